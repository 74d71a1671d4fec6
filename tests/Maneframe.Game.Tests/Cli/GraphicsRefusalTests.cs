using Maneframe.Engine.Rendering;
using Maneframe.Game.Tests.Support;

namespace Maneframe.Game.Tests.Cli;

/// <summary>
/// A display whose OpenGL cannot serve the window (too old, or no driver at all): the window library
/// would crash opening it, so the game must find out first, say so in one line and leave.
/// </summary>
[Collection("Window")]
public class GraphicsRefusalTests
{
    [WindowTheory]
    [InlineData("MESA_GL_VERSION_OVERRIDE", "2.1", "this display offers OpenGL 2.1 (Mesa")]
    [InlineData("MESA_GL_VERSION_OVERRIDE", "3.0", "this display offers OpenGL 3.0 (Mesa")]
    [InlineData("LIBGL_DRIVERS_PATH", "/nonexistent/dri", "no OpenGL driver could be loaded")]
    public void A_display_without_OpenGL_3_3_is_one_line_and_exit_2_with_the_settings_untouched(string variable, string value, string offered)
    {
        var dir = GameProcess.TempDir();
        var settings = Path.Combine(dir, "s.json");
        const string saved = "{\"LevelIndex\": 3, \"MasterVolume\": 0.5}";
        File.WriteAllText(settings, saved);
        var stamp = File.GetLastWriteTimeUtc(settings);

        var r = GameProcess.Run(new Dictionary<string, string?> { [variable] = value }, "--scene", "MainMenu", "--frames", "3", "--settings", settings);

        Assert.Equal(2, r.ExitCode);
        var line = Assert.Single(r.Stderr.Trim().Split('\n'));
        Assert.StartsWith("maneframe: the window needs OpenGL 3.3", line);
        Assert.Contains(offered, line);
        Assert.Contains("--headless", line);
        Assert.Equal("", r.Stdout);
        Assert.Equal(saved, File.ReadAllText(settings));
        Assert.Equal(stamp, File.GetLastWriteTimeUtc(settings));
        Assert.Single(Directory.GetFiles(dir));
    }

    [WindowFact]
    public void Another_software_rasteriser_passes_the_check_and_draws_the_menu()
    {
        var dir = GameProcess.TempDir();
        var shot = Path.Combine(dir, "menu.png");
        var r = GameProcess.Run(new Dictionary<string, string?> { ["GALLIUM_DRIVER"] = "softpipe" },
            "--scene", "MainMenu", "--frames", "3", "--settings", Path.Combine(dir, "s.json"), "--screenshot", shot);

        Assert.True(r.ExitCode == 0, r.Stderr);
        Assert.Contains("for the graphics driver \"softpipe\"", r.Stdout);
        var pic = Picture.Load(shot);
        // The privacy card's Agree button, green in the middle of the card.
        Assert.True(pic.Count(new PixelRect(650, 465, 200, 55), c => c.G > 110 && c.G > c.R + 50 && c.G > c.B + 40) > 5000);
    }
}
