using Maneframe.Engine;
using Maneframe.Engine.Raylib.Window;

namespace Maneframe.Game.Tests.Cli;

public class GraphicsQualityTests
{
    [Theory]
    [InlineData(null, true, "low", false)]
    [InlineData(null, false, "high", true)]
    [InlineData("high", true, "high", true)]
    [InlineData("medium", false, "medium", false)]
    [InlineData("low", false, "low", false)]
    [InlineData("ultra", true, "low", false)]
    public void A_chosen_quality_wins_and_otherwise_the_machine_decides_and_only_high_multisamples(string? chosen, bool softwareGl, string quality, bool msaa)
    {
        var rt = new Runtime(new RuntimeOptions { SettingsPath = Path.Combine(Path.GetTempPath(), $"maneframe-quality-{Guid.NewGuid():N}.json") });
        if (chosen is not null) rt.Settings.SetString(Maneframe.GraphicsQuality.Key, chosen);
        string got = Maneframe.GraphicsQuality.Resolve(rt.Settings, softwareGl);
        Assert.Equal(quality, got);
        var options = Maneframe.GraphicsQuality.Apply(new WindowHostOptions { Frames = 7, ScreenshotPath = "x.png", Hidden = true }, got);
        Assert.Equal(msaa, options.Antialiasing);
        Assert.Equal((7, "x.png", true), (options.Frames, options.ScreenshotPath, options.Hidden));
    }
}
