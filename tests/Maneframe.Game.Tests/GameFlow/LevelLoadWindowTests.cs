using Maneframe.Engine;
using Maneframe.Engine.Raylib.Audio;
using Maneframe.Engine.Raylib.Window;
using Maneframe.Engine.Rendering;
using Maneframe.Game.Content;
using Maneframe.Game.FrontEnd;
using Maneframe.Game.GameFlow;
using Maneframe.Game.Opening;
using Maneframe.Game.Platform;

namespace Maneframe.Game.Tests.GameFlow;

/// <summary>
/// A scene swapped in at the end of a frame has not run yet: its cameras stand where the builder
/// left them (terrain afloat in empty sky), its HUD texts are empty and the menu shows the wrong
/// skin. Such a frame must never reach the screen.
/// </summary>
[Collection("Window")]
public sealed class LevelLoadWindowTests
{
    public enum Load { MenuToLevel, Restart, Next, Home, SplashToMenu, SceneAtStart }

    // The level banner's gold title: empty on the frame the level is swapped in.
    private static readonly PixelRect Banner = new(360, 182, 560, 64);

    private static bool GoldText(Raylib_cs.Color c) => c.R > 200 && c.G is > 140 and < 200 && c.B < 130;

    // One window for every load, in an order that leaves each load in the scene the next starts from.
    private static readonly (Load Load, string Target)[] Loads =
    [
        (Load.SceneAtStart, SceneNames.GamePlay),
        (Load.Restart, SceneNames.GamePlay),
        (Load.Next, SceneNames.GamePlay),
        (Load.Home, SceneNames.MainMenu),
        (Load.MenuToLevel, SceneNames.GamePlay),
        (Load.SplashToMenu, SceneNames.MainMenu),
    ];

    [WindowFact]
    public void Every_picture_shown_during_a_load_is_a_finished_one()
    {
        var dir = Directory.CreateTempSubdirectory("maneframe-load-window-").FullName;
        var rt = new Runtime(new RuntimeOptions { Seed = 1, Headless = false, AudioDevice = RaylibAudioDevice.Instance, SettingsPath = Path.Combine(dir, "settings.json") });
        HostActivity.Set(rt, new RecordingHost());
        GameContent.Register(rt);
        rt.TextMeasurer = (ITextMeasurer?)GameFont.TryLoadMetrics() ?? ApproximateTextMeasurer.Instance;
        using var scope = rt.Enter();
        using var session = WindowSession.Open(rt, new WindowHostOptions { Hidden = true, Vsync = false });
        try
        {
            // Each scene a load starts from has already run (and been drawn) since it came in.
            void Play(int frames) { for (int i = 0; i < frames; i++) { session.RunGameFrame(); session.Present(); } }
            foreach (var (load, target) in Loads)
            {
                var shots = Path.Combine(AppContext.BaseDirectory, "screenshots", "load-" + load.ToString().ToLowerInvariant());
                if (Directory.Exists(shots)) Directory.Delete(shots, recursive: true);
                Directory.CreateDirectory(shots);
                var before = rt.Scenes.Current;
                switch (load)
                {
                    case Load.MenuToLevel:
                        Assert.Equal(SceneNames.MainMenu, rt.Scenes.Current.Name);
                        Play(5);
                        before = rt.Scenes.Current;
                        rt.Scenes.FindComponent<MainMenu>(includeInactive: true)!.CharacterSelectionPlaybutton();
                        break;
                    case Load.Restart or Load.Next or Load.Home:
                        Assert.Equal(SceneNames.GamePlay, rt.Scenes.Current.Name);
                        Play(5);
                        before = rt.Scenes.Current;
                        var manager = GameManager.Instance!;
                        if (load == Load.Restart) manager.Restart();
                        else if (load == Load.Next) manager.Next();
                        else manager.HomeButton();
                        break;
                    case Load.SplashToMenu:
                        rt.Scenes.Load(SceneNames.Splash);
                        break;
                    case Load.SceneAtStart:
                        rt.Scenes.Load(SceneNames.GamePlay);
                        break;
                }

                int held = 0, shown = 0;
                for (int i = 0; i < 60 && shown < 5; i++)
                {
                    session.RunGameFrame();
                    if (rt.Scenes.Current == before || rt.Scenes.Current.Name != target || rt.Scenes.AwaitingFirstFrame)
                    {
                        // Nothing of the new scene is finished yet: the old picture stays or is drawn again.
                        session.Present();
                        if (!session.LastFrameShown) held++;
                        continue;
                    }
                    string path = Path.Combine(shots, $"frame-{i:D2}.png");
                    Assert.True(session.Present(path));
                    Assert.True(session.LastFrameShown);
                    shown++;
                    var picture = Picture.Load(path);
                    Assert.True(picture.DistinctColours() > 200, $"{load}: {path} is (nearly) flat");
                    if (target == SceneNames.GamePlay)
                        Assert.True(picture.Count(Banner, GoldText) > 150, $"{load}: {path}: the level is drawn before its banner has a title");
                }
                // A load started outside a frame is whole before the first frame is drawn; one at the end of a frame holds the old picture once.
                // The splash on the way to the menu is held once more: a scene's first picture is drawn unseen.
                int expected = load switch { Load.SceneAtStart => 0, Load.SplashToMenu => 2, _ => 1 };
                Assert.True(expected == held, $"{load}: {held} frames held");
                Assert.True(shown == 5, $"{load}: {shown} finished frames shown");
                Assert.Empty(rt.Log.Entries.Where(e => e.Level == Maneframe.Engine.Diagnostics.LogLevel.Error).Select(e => $"{load}: {e.Text}"));
            }
        }
        finally
        {
            rt.Shutdown();
        }
    }
}
