using Maneframe.Engine.Raylib.Window;
using Maneframe.Engine.Rendering;
using Maneframe.Engine.Settings;

namespace Maneframe;

/// <summary>
/// The drawing quality as the launcher sees it before the window opens: "low", "medium" or "high",
/// the one the settings screen keeps under the window's own key <see cref="Key"/>, or until one is
/// chosen the machine's (medium where OpenGL is drawn in software, high elsewhere), as the window picks it.
/// </summary>
public static class GraphicsQuality
{
    public const string Key = RenderQualities.SettingsKey;
    public const string Low = "low", Medium = "medium", High = "high";

    /// <summary>The chosen quality, or the machine's when none (or an unknown one) is set.</summary>
    public static string Resolve(SettingsStore settings, bool softwareGl)
    {
        if (settings.Has(Key) && RenderQualities.TryParse(settings.GetString(Key), out var chosen)) return RenderQualities.Name(chosen);
        return softwareGl ? Medium : High;
    }

    /// <summary>
    /// <paramref name="options"/> for a window that opens at <paramref name="quality"/>: only its
    /// multisampling is fixed here, since a window has it or not from opening. The quality itself
    /// stays the window's to read from the settings, so a change on the settings screen applies at once.
    /// </summary>
    public static WindowHostOptions Apply(WindowHostOptions options, string quality) => new()
    {
        Title = options.Title,
        IconPng = options.IconPng,
        Width = options.Width,
        Height = options.Height,
        Frames = options.Frames,
        ScreenshotPath = options.ScreenshotPath,
        Hidden = options.Hidden,
        Vsync = options.Vsync,
        Quality = options.Quality,
        Antialiasing = options.Antialiasing ?? (RenderQualities.TryParse(quality, out var q) && RenderQualities.Multisamples(q)),
        EdgeFilter = options.EdgeFilter,
        Shadows = options.Shadows,
        Timings = options.Timings,
    };
}
