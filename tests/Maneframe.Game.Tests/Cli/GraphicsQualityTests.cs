/*
 * Checks how the graphics quality is resolved from the stored setting and the software-rendering
 * flag, and then that applying it keeps the caller's window options.
 */
using Maneframe.Engine;
using Maneframe.Engine.Raylib.Window;

namespace Maneframe.Game.Tests.Cli;

public class GraphicsQualityTests
{
    /// <summary>
    /// A null choice leaves the setting unset. The unknown name "ultra" counts as no choice, so
    /// with software rendering it resolves to "low".
    /// </summary>
    [Theory]
    [InlineData(null, true, "low")]
    [InlineData(null, false, "high")]
    [InlineData("high", true, "high")]
    [InlineData("medium", false, "medium")]
    [InlineData("low", false, "low")]
    [InlineData("ultra", true, "low")]
    public void A_chosen_quality_wins_and_otherwise_the_machine_decides_and_multisampling_is_left_to_the_window(string? chosen, bool softwareGl, string quality)
    {
        // A fresh GUID in the path keeps a setting saved by one case from being loaded by the
        // next.
        var rt = new Runtime(new RuntimeOptions { SettingsPath = Path.Combine(Path.GetTempPath(), $"maneframe-quality-{Guid.NewGuid():N}.json") });
        if (chosen is not null) rt.Settings.SetString(Maneframe.GraphicsQuality.Key, chosen);
        string got = Maneframe.GraphicsQuality.Resolve(rt.Settings, softwareGl);
        Assert.Equal(quality, got);
        var options = Maneframe.GraphicsQuality.Apply(new WindowHostOptions { Frames = 7, ScreenshotPath = "x.png", Hidden = true }, got);
        Assert.Null(options.Antialiasing);
        // Frames, path and Hidden were given recognisable values above, so an Apply that built new
        // options without copying them would fail here.
        Assert.Equal((7, "x.png", true), (options.Frames, options.ScreenshotPath, options.Hidden));
    }
}
