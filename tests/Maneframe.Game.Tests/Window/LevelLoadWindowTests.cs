using Maneframe.Engine;
using Maneframe.Engine.Raylib.Audio;
using Maneframe.Engine.Raylib.Window;
using Maneframe.Engine.Rendering;
using Maneframe.Game.Content;
using Maneframe.Game.FrontEnd;
using Maneframe.Game.GameFlow;
using Maneframe.Game.Platform;

namespace Maneframe.Game.Tests.Window;

[Collection("Window")]
public sealed class LevelLoadWindowTests
{
    // The level banner's gold title: empty on the frame the level is swapped in, before its first hooks ran.
    private static readonly PixelRect Banner = new(360, 182, 560, 64);

    private static bool GoldText(Raylib_cs.Color c) => c.R > 200 && c.G is > 140 and < 200 && c.B < 130;

    [WindowFact]
    public void Every_picture_shown_during_a_level_load_is_a_finished_one()
    {
        var dir = Directory.CreateTempSubdirectory("maneframe-levelload-window-").FullName;
        var shots = Path.Combine(AppContext.BaseDirectory, "screenshots", "level-load");
        if (Directory.Exists(shots)) Directory.Delete(shots, recursive: true);
        Directory.CreateDirectory(shots);
        var rt = new Runtime(new RuntimeOptions { Seed = 1, Headless = false, AudioDevice = RaylibAudioDevice.Instance, SettingsPath = Path.Combine(dir, "settings.json") });
        HostActivity.Set(rt, new RecordingHost());
        GameContent.Register(rt);
        rt.TextMeasurer = (ITextMeasurer?)GameFont.TryLoadMetrics() ?? ApproximateTextMeasurer.Instance;
        using var scope = rt.Enter();
        using var session = WindowSession.Open(rt, new WindowHostOptions { Hidden = true, Vsync = false });
        try
        {
            rt.Scenes.Load(SceneNames.MainMenu);
            for (int i = 0; i < 30; i++) { session.RunGameFrame(); session.Present(); }
            rt.Scenes.FindComponent<MainMenu>(includeInactive: true)!.CharacterSelectionPlaybutton();
            int held = 0, shown = 0;
            for (int i = 0; i < 30; i++)
            {
                session.RunGameFrame();
                bool inLevel = rt.Scenes.Current.Name == SceneNames.GamePlay;
                if (!inLevel || rt.Scenes.AwaitingFirstFrame)
                {
                    // Nothing to picture of the level yet: whatever is shown is the menu's.
                    session.Present();
                    if (!session.LastFrameShown) held++;
                    continue;
                }
                string path = Path.Combine(shots, $"frame-{i:D2}.png");
                Assert.True(session.Present(path));
                Assert.True(session.LastFrameShown);
                shown++;
                var picture = Picture.Load(path);
                Assert.True(picture.Count(Banner, GoldText) > 150, $"{path}: the level is drawn before its banner has a title");
            }
            Assert.Equal(1, held);
            Assert.True(shown > 10, $"the level showed only {shown} frames");
        }
        finally
        {
            rt.Shutdown();
        }
    }
}
