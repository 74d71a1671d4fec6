using Maneframe.Engine.Raylib.Window;
using Maneframe.Engine.Settings;

namespace Maneframe;

/// <summary>
/// The drawing quality: "low", "medium" or "high" under the settings key <see cref="Key"/>. Until
/// one is chosen it follows the machine: low where OpenGL is drawn in software, high elsewhere.
/// Edge smoothing is the window's quality setting's business: nothing here forces multisampling.
/// </summary>
public static class GraphicsQuality
{
    public const string Key = "GraphicsQuality";
    public const string Low = "low", Medium = "medium", High = "high";

    /// <summary>The chosen quality, or the machine's when none (or an unknown one) is set.</summary>
    public static string Resolve(SettingsStore settings, bool softwareGl)
    {
        string chosen = settings.GetString(Key);
        return chosen is Low or Medium or High ? chosen : softwareGl ? Low : High;
    }

    public static WindowHostOptions Apply(WindowHostOptions options, string quality) => new()
    {
        Title = options.Title,
        Width = options.Width,
        Height = options.Height,
        Frames = options.Frames,
        ScreenshotPath = options.ScreenshotPath,
        Hidden = options.Hidden,
        Vsync = options.Vsync,
        Antialiasing = options.Antialiasing,
    };
}
