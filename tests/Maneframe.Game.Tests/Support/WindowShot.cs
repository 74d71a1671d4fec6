using Maneframe.Engine;
using Maneframe.Engine.Raylib.Window;
using Maneframe.Engine.Rendering;

namespace Maneframe.Game.Tests.Support;

/// <summary>
/// Window pictures without drawing every frame on the way: the game plays headless on the fixed
/// 1/60 s step up to the moment, then one frame is drawn in a hidden window and saved.
/// </summary>
internal static class WindowShot
{
    /// <summary>
    /// Plays <paramref name="rt"/> (made with <c>Headless = false</c>) for up to <paramref name="frames"/>
    /// frames, fewer when the game quits first, then draws the last one into <paramref name="path"/>.
    /// </summary>
    /// <returns>The window host's exit code.</returns>
    public static int Take(Runtime rt, string path, int frames)
    {
        // The same text metrics the window uses, so the layout does not shift when it opens.
        rt.TextMeasurer = (ITextMeasurer?)GameFont.TryLoadMetrics() ?? ApproximateTextMeasurer.Instance;
        for (int i = 1; i < frames && !rt.QuitRequested; i++) rt.RunFrame(1f / 60f);
        return WindowHost.Run(rt, new WindowHostOptions { Hidden = true, Frames = 1, ScreenshotPath = path, Vsync = false });
    }

    /// <summary>
    /// Several pictures in one window: each scene of <paramref name="shots"/> is loaded into
    /// <paramref name="rt"/>, played headless for <paramref name="frames"/> frames, drawn and saved.
    /// Opening a window costs more than drawing a frame, so a series shares one.
    /// </summary>
    public static void Series(Runtime rt, IEnumerable<(string Scene, string Path)> shots, int frames)
    {
        rt.TextMeasurer = (ITextMeasurer?)GameFont.TryLoadMetrics() ?? ApproximateTextMeasurer.Instance;
        using var session = WindowSession.Open(rt, new WindowHostOptions { Hidden = true, Vsync = false });
        try
        {
            foreach (var (scene, path) in shots)
            {
                rt.Scenes.Load(scene);
                for (int i = 1; i < frames; i++) rt.RunFrame(1f / 60f);
                session.RunGameFrame();
                if (!session.Present(path)) throw new IOException($"the picture of {scene} could not be saved to {path}");
            }
        }
        finally
        {
            rt.Shutdown();
        }
    }
}
