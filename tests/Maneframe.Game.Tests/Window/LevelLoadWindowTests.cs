using Maneframe.Engine;
using Maneframe.Engine.Raylib.Audio;
using Maneframe.Engine.Raylib.Window;
using Maneframe.Engine.Rendering;
using Maneframe.Game.Content;
using Maneframe.Game.FrontEnd;
using Maneframe.Game.GameFlow;
using Maneframe.Game.Platform;

namespace Maneframe.Game.Tests.Window;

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

    [WindowTheory]
    [InlineData(Load.MenuToLevel, SceneNames.GamePlay)]
    [InlineData(Load.Restart, SceneNames.GamePlay)]
    [InlineData(Load.Next, SceneNames.GamePlay)]
    [InlineData(Load.Home, SceneNames.MainMenu)]
    [InlineData(Load.SplashToMenu, SceneNames.MainMenu)]
    [InlineData(Load.SceneAtStart, SceneNames.GamePlay)]
    public void Every_picture_shown_during_a_load_is_a_finished_one(Load load, string target)
    {
        var dir = Directory.CreateTempSubdirectory("maneframe-load-window-").FullName;
        var shots = Path.Combine(AppContext.BaseDirectory, "screenshots", "load-" + load.ToString().ToLowerInvariant());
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
            var before = rt.Scenes.Current;
            void Play(int frames) { for (int i = 0; i < frames; i++) { session.RunGameFrame(); session.Present(); } }
            switch (load)
            {
                case Load.MenuToLevel:
                    rt.Scenes.Load(SceneNames.MainMenu);
                    Play(30);
                    before = rt.Scenes.Current;
                    rt.Scenes.FindComponent<MainMenu>(includeInactive: true)!.CharacterSelectionPlaybutton();
                    break;
                case Load.Restart or Load.Next or Load.Home:
                    rt.Scenes.Load(SceneNames.GamePlay);
                    Play(30);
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
                Assert.True(picture.DistinctColours() > 200, $"{path} is (nearly) flat");
                if (target == SceneNames.GamePlay)
                    Assert.True(picture.Count(Banner, GoldText) > 150, $"{path}: the level is drawn before its banner has a title");
            }
            // A load started outside a frame is whole before the first frame is drawn; one at the end of a frame holds the old picture once.
            Assert.Equal(load == Load.SceneAtStart ? 0 : 1, held);
            Assert.Equal(5, shown);
            Assert.Empty(rt.Log.Entries.Where(e => e.Level == Maneframe.Engine.Diagnostics.LogLevel.Error).Select(e => e.Text));
        }
        finally
        {
            rt.Shutdown();
        }
    }
}
