/*
 * Opens the windowed game on a private display at 96 and then 192 dpi and compares screenshots of
 * the main menu. Shot sets the dpi, runs the game and loads the picture; AgreeButton then measures
 * the green button in each, so that size and position can be checked as ratios.
 */
using Maneframe.Engine.Rendering;
using Maneframe.Game.Tests.Support;

namespace Maneframe.Game.Tests.Cli;

[Collection("Window")]
public class DesktopScaleTests
{
    [WindowFact]
    public void At_200_percent_the_window_opens_twice_as_large_and_the_ui_draws_at_twice_the_size()
    {
        // Without the display tools the test ends early with a printed reason, but with CI set to
        // true it goes on, so it cannot pass there unchecked.
        if (PrivateDisplay.Missing is { } missing && Environment.GetEnvironmentVariable("CI") != "true") { Console.WriteLine(missing); return; }
        using var display = PrivateDisplay.Start(2560, 1440);
        var dir = GameProcess.TempDir();

        Picture Shot(int dpi)
        {
            // The dpi has to be in place before the game starts, because the size the window opens
            // with is under test.
            display.SetResources($"Xft.dpi: {dpi}");
            var shot = Path.Combine(dir, $"menu-{dpi}.png");
            var r = GameProcess.Run(new Dictionary<string, string?> { ["DISPLAY"] = display.Name },
                "--scene", "MainMenu", "--frames", "8", "--settings", Path.Combine(dir, $"s{dpi}.json"), "--screenshot", shot);
            Assert.True(r.ExitCode == 0, r.Stderr);
            return Picture.Load(shot);
        }

        var normal = Shot(96);
        var doubled = Shot(192);

        Assert.Equal((1280, 720), (normal.Width, normal.Height));
        Assert.Equal((2560, 1440), (doubled.Width, doubled.Height));
        // The privacy card's green Agree button, the only bright green inside the card.
        var a = AgreeButton(normal, 1f);
        var b = AgreeButton(doubled, 2f);
        Assert.InRange(b.Width / a.Width, 1.95f, 2.05f);
        Assert.InRange(b.Height / a.Height, 1.95f, 2.05f);
        Assert.InRange(b.X / a.X, 1.95f, 2.05f);
    }

    /// <summary>
    /// Returns the bounding box of the green pixels within the card's area, which is given for a
    /// 1280 by 720 picture and multiplied by scale: x from 320 to 960 becomes 640 to 1920 at scale
    /// 2.
    /// </summary>
    private static PixelRect AgreeButton(Picture pic, float scale)
    {
        int x0 = (int)(320 * scale), x1 = (int)(960 * scale), y0 = (int)(160 * scale), y1 = (int)(560 * scale);
        int left = int.MaxValue, right = -1, top = int.MaxValue, bottom = -1;
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
            {
                var c = pic.At(x, y);
                // Green must reach 110 and lead red by 50 and blue by 40: (60, 120, 70) counts,
                // (80, 120, 70) does not.
                if (c.G < 110 || c.G < c.R + 50 || c.G < c.B + 40) continue;
                left = Math.Min(left, x); right = Math.Max(right, x);
                top = Math.Min(top, y); bottom = Math.Max(bottom, y);
            }
        // With no match right is still -1 and left int.MaxValue, so the test stops before building
        // a meaningless rectangle.
        Assert.True(right > left, "no Agree button on the privacy card");
        return new PixelRect(left, top, right - left + 1, bottom - top + 1);
    }
}
