using Maneframe.Engine;
using Maneframe.Engine.Raylib.Window;
using Maneframe.Engine.Rendering;

namespace Maneframe.Game.Tests.Cli;

public class GraphicsQualityTests
{
    /// <summary>The launcher reads the key the settings screen writes and the window follows, and
    /// guesses as the window does until one is chosen.</summary>
    [Theory]
    [InlineData(null, true, "medium")]
    [InlineData(null, false, "high")]
    [InlineData("high", true, "high")]
    [InlineData("medium", false, "medium")]
    [InlineData("low", false, "low")]
    [InlineData("low", true, "low")]
    [InlineData("ultra", true, "medium")]
    [InlineData("ultra", false, "high")]
    public void The_quality_the_settings_screen_keeps_is_the_one_the_window_opens_with(string? chosen, bool softwareGl, string quality)
    {
        var rt = new Runtime(new RuntimeOptions { SettingsPath = Path.Combine(Path.GetTempPath(), $"maneframe-quality-{Guid.NewGuid():N}.json") });
        if (chosen is not null) rt.Settings.SetString(RenderQualities.SettingsKey, chosen);
        Assert.Equal(RenderQualities.SettingsKey, Maneframe.GraphicsQuality.Key);
        string got = Maneframe.GraphicsQuality.Resolve(rt.Settings, softwareGl);
        Assert.Equal(quality, got);

        // Every option reaches the window; the quality stays the window's to follow, so a change on
        // the settings screen applies at once, and only multisampling is fixed from the quality.
        var timings = new FrameTimings();
        var given = new WindowHostOptions { Title = "t", Width = 640, Height = 360, Frames = 7, ScreenshotPath = "x.png", Hidden = true, Vsync = false, EdgeFilter = false, Shadows = false, Timings = timings };
        var options = Maneframe.GraphicsQuality.Apply(given, got);
        Assert.Equal(("t", 640, 360, 7, "x.png", true, false), (options.Title, options.Width, options.Height, options.Frames, options.ScreenshotPath, options.Hidden, options.Vsync));
        Assert.Equal((false, false), (options.EdgeFilter, options.Shadows));
        Assert.Same(timings, options.Timings);
        Assert.Null(options.Quality);
        Assert.True(RenderQualities.TryParse(got, out var q));
        Assert.Equal(RenderQualities.Multisamples(q), options.Antialiasing);
    }
}
