/*
 * Runs the game as a separate process on the splash scene, saves a screenshot after three frames
 * and judges the result by counting pixels near the palette's gold. The regions are fixed pixel
 * rectangles, so moving the title or bar means changing them too.
 */
using Maneframe.Engine.Rendering;
using Maneframe.Game.Content;
using Maneframe.Game.Opening;
using Maneframe.Game.Tests.Support;

namespace Maneframe.Game.Tests.Opening;

[Collection("Window")]
public class SplashWindowTests
{
    [WindowFact]
    public void The_splash_shows_the_title_and_a_bar_filling_while_the_menu_loads()
    {
        var dir = GameProcess.TempDir();
        var shot = Path.Combine(dir, "splash.png");
        var r = GameProcess.Run("--scene", "Splash", "--frames", "3", "--screenshot", shot, "--settings", Path.Combine(dir, "s.json"));
        Assert.True(r.ExitCode == 0, r.Stdout + r.Stderr);

        var picture = Picture.Load(shot);
        Assert.True(picture.DistinctColours() > 20, "the splash should be a real picture, not a flat fill");
        // Title: gold letters high over the painted savannah.
        Assert.True(picture.Count(new PixelRect(400, 180, 480, 70), c => Picture.Near(c, Palette.Gold, 30)) > 800);
        // The bar: filled gold from its left end, still empty at its right end.
        var bar = new PixelRect(320, 670, 640, 14);
        // The bar spans X 320 to 960; its first 120 columns hold 1680 pixels, of which more than
        // 500 must be gold, while columns 900 to 949 must have none.
        Assert.True(picture.Count(bar with { Width = 120 }, c => Picture.Near(c, Palette.Gold, 30)) > 500);
        Assert.Equal(0, picture.Count(bar with { X = 900, Width = 50 }, c => Picture.Near(c, Palette.Gold, 30)));
    }
}
