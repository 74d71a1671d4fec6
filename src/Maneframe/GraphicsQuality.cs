using Maneframe.Engine.Raylib.Window;
using Maneframe.Engine.Rendering;
using Maneframe.Engine.Settings;

namespace Maneframe;

/// <summary>
/// The drawing quality as the launcher sees it before the window opens: the one the settings screen
/// keeps under the window's own key <see cref="Key"/>, or until one is chosen the machine's (medium
/// where OpenGL is drawn in software, high elsewhere), as the window picks it.
/// </summary>
public static class GraphicsQuality
{
    public const string Key = RenderQualities.SettingsKey;

    /// <summary>The chosen quality, or the machine's when none (or an unknown one) is set.</summary>
    public static RenderQuality Resolve(SettingsStore settings, bool softwareGl)
    {
        if (settings.Has(Key) && RenderQualities.TryParse(settings.GetString(Key), out var chosen)) return chosen;
        return softwareGl ? RenderQuality.Medium : RenderQuality.High;
    }

    /// <summary>
    /// <paramref name="options"/> for a window that opens at <paramref name="quality"/>: only its
    /// multisampling is fixed here, since a window has it or not from opening. The quality itself
    /// stays the window's to read from the settings, so a change on the settings screen applies at once.
    /// </summary>
    public static WindowHostOptions Apply(WindowHostOptions options, RenderQuality quality) => new()
    {
        Title = options.Title,
        Width = options.Width,
        Height = options.Height,
        Frames = options.Frames,
        ScreenshotPath = options.ScreenshotPath,
        Hidden = options.Hidden,
        Vsync = options.Vsync,
        Quality = options.Quality,
        Antialiasing = options.Antialiasing ?? RenderQualities.Multisamples(quality),
        EdgeFilter = options.EdgeFilter,
        Shadows = options.Shadows,
        Timings = options.Timings,
    };
}
