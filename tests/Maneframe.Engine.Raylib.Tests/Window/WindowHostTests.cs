/*
 * Runs whole games through WindowHost.Run and checks the outcome from outside. One test limits the
 * run to three frames and examines the saved picture pixel by pixel against TestScene's constants.
 * The other leaves the frame count open and lets a component quit the game, three times over, to
 * show that a window can be opened again after closing.
 */
using Maneframe.Engine.Raylib.Rendering;
using Maneframe.Engine.Raylib.Window;
using Maneframe.Engine.Rendering;

namespace Maneframe.Engine.Raylib.Tests.Window;

[Collection("Window")]
public sealed class WindowHostTests
{
    internal static string ShotPath(string name) => Path.Combine(AppContext.BaseDirectory, "screenshots", name + ".png");

    /// <summary>
    /// With a null frame count the run ends when the game itself quits.
    /// </summary>
    private static WindowHostOptions Options(string? shot, int? frames = 3) =>
        new() { Hidden = true, Frames = frames, ScreenshotPath = shot, Vsync = false };

    [WindowFact]
    public void The_small_scene_renders_sky_box_panel_text_and_the_second_camera()
    {
        var path = ShotPath("small-scene");
        // Removes the picture of an earlier run, which could otherwise pass the checks if no new
        // one were written.
        if (File.Exists(path)) File.Delete(path);
        var rt = TestScene.Create();

        Assert.Equal(0, WindowHost.Run(rt, Options(path)));

        var pic = Picture.Load(path);
        Assert.Equal((1280, 720), (pic.Width, pic.Height));
        Assert.True(pic.DistinctColours() > 20, "the picture is (nearly) one colour");
        pic.AssertNear(640, 4, TestScene.Sky);
        pic.AssertNear(1270, 200, TestScene.Sky);
        var centre = pic.At(680, 380);
        Assert.True(centre.R > 150 && centre.G < 90 && centre.B < 90, $"expected the red box at the centre, got ({centre.R}, {centre.G}, {centre.B})");
        // Grey means medium brightness with neighbouring channels less than 8 apart.
        Assert.True(pic.At(640, 650) is { R: > 60 and < 200 } g && Math.Abs(g.R - g.G) < 8 && Math.Abs(g.G - g.B) < 8, "expected grey ground below the box");

        // The panel, with white text inside it that ends where the font's metrics say.
        pic.AssertNear(440, 135, TestScene.PanelColor);
        pic.AssertNear(50, 140, TestScene.PanelColor);
        float width = rt.TextMeasurer.Measure(TestScene.Text, TestScene.TextSize).X;
        var textBox = new PixelRect(TestScene.TextAt.X, TestScene.TextAt.Y, width, TestScene.TextSize);
        int lit = pic.Count(textBox, c => c.R > 200 && c.G > 200 && c.B > 200);
        Assert.True(lit > 400, $"only {lit} white text pixels inside the panel");
        // The strip runs from 4 pixels past the measured text to 6 pixels inside the panel's right
        // edge. A bright pixel there means the text is wider than measured; the next check catches
        // text that is narrower.
        Assert.Equal(0, pic.Count(new PixelRect(textBox.Right + 4, 45, TestScene.Panel.Right - textBox.Right - 10, 100), c => c.R > 200));
        Assert.True(pic.Count(new PixelRect(textBox.Right - 20, textBox.Y, 20, textBox.Height), c => c.R > 200) > 10, "the text stops short of its measured width");

        // The render target is shown upright: background on top, ground below.
        var view = TestScene.ViewRect;
        pic.AssertNear((int)view.X + 10, (int)view.Y + 10, TestScene.ViewBackground);
        pic.AssertNear((int)view.Right - 10, (int)view.Y + 10, TestScene.ViewBackground);
        // The bottom corner must differ clearly from the background colour, since a flipped target
        // would show the background there.
        Assert.False(Picture.Near(pic.At((int)view.X + 10, (int)view.Bottom - 10), TestScene.ViewBackground, 40), "the render target is upside down");
    }

    [WindowFact]
    public void The_window_opens_and_closes_again_and_stops_when_the_game_quits()
    {
        for (int i = 0; i < 3; i++)
        {
            // The lambda captures the loop variable, but Create loads the scene at once, so it
            // reads the current i. The rounds quit at frames 4, 5 and 6.
            var rt = TestScene.Create(r => new SceneObject("Quitter").Add<QuitAfter>(q => q.Frames = 4 + i));

            Assert.Equal(0, WindowHost.Run(rt, Options(null, frames: null)));

            Assert.Equal(4 + i, rt.Clock.FrameCount);
            Assert.Equal(HookFailurePolicy.LogAndContinue, rt.Lifecycle.FailurePolicy);
            Assert.IsType<FontMetrics>(rt.TextMeasurer);
            Assert.DoesNotContain(rt.Log.Entries, e => e.Level == Diagnostics.LogLevel.Error);
        }
    }

    private sealed class QuitAfter : Component, IFrameHook
    {
        public int Frames;

        public void Frame()
        {
            // Quitting at frame 4 leaves FrameCount at 4, which the test checks: the current frame
            // ends and no further one starts.
            if (Clock.FrameCount >= Frames) Runtime.Quit();
        }
    }
}
