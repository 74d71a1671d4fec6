/*
 * Plays through the game's screens in a hidden window and saves a picture at each stop. The
 * runtime gets its host, content, settings and text measurer first, then the window session opens
 * on it. The local function Shot advances the game, presents one frame to a file and loads that
 * file back to check it. The scenes are loaded and clicked through inside rt.Enter, and the last
 * stop also compares the layout of the pause dialog with the advertisement.
 */
using Maneframe.Engine;
using Maneframe.Engine.Raylib.Window;
using Maneframe.Engine.Rendering;
using Maneframe.Engine.Ui;
using Maneframe.Game.Content;
using Maneframe.Game.GameFlow;
using Maneframe.Game.Host;
using Maneframe.Game.Platform;
using Maneframe.Game.Tests.Support;
using Maneframe.Testing;

namespace Maneframe.Game.Tests.Hud;

/// <summary>The menu, the settings, a level's HUD and the pause dialog drawn in windows of three sizes.</summary>
[Collection("Window")]
public sealed class WindowSizeWindowTests
{
    /// <summary>
    /// Size and stop are both part of the name, so the theory's cases do not overwrite each other's
    /// pictures.
    /// </summary>
    public static string ShotPath(int width, int height, string what)
        => Path.Combine(AppContext.BaseDirectory, "screenshots", $"size-{width}x{height}-{what}.png");

    [WindowTheory]
    [InlineData(640, 360)]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void Menu_settings_hud_and_pause_are_drawn_whole_at_the_window_size(int width, int height)
    {
        // A new settings folder for each case keeps stored settings from carrying over from one
        // size to the next.
        var dir = Directory.CreateTempSubdirectory("maneframe-sizes-").FullName;
        var rt = new Runtime(new RuntimeOptions { Seed = 1, Headless = false, SettingsPath = Path.Combine(dir, "settings.json") });
        HostActivity.Set(rt, new DesktopHost(rt));
        GameContent.Register(rt);
        rt.Settings.SetString(SettingsKeys.isFirstPlay, "false");
        rt.Settings.SetInt(SettingsKeys.LevelIndex, 2);
        // If the font's metrics cannot be loaded, text is measured approximately and the test goes
        // on.
        rt.TextMeasurer = (ITextMeasurer?)GameFont.TryLoadMetrics() ?? ApproximateTextMeasurer.Instance;
        Directory.CreateDirectory(Path.GetDirectoryName(ShotPath(width, height, "menu"))!);
        using var session = WindowSession.Open(rt, new WindowHostOptions { Hidden = true, Vsync = false, Width = width, Height = height });
        try
        {
            void Shot(string what, int frames)
            {
                for (int i = 0; i < frames; i++) rt.RunFrame(1f / 60f);
                session.RunGameFrame();
                Assert.True(session.Present(ShotPath(width, height, what)), what);
                var picture = Picture.Load(ShotPath(width, height, what));
                Assert.Equal(width, picture.Width);
                // A blank frame has a handful of colours, so the count catches a picture that was
                // saved but shows nothing.
                Assert.True(picture.DistinctColours() > 100, what + " is (nearly) flat");
            }
            using (rt.Enter())
            {
                rt.Scenes.Load(SceneNames.MainMenu);
                Shot("menu", 20);
                rt.Find("SettingsButton").Get<UiButton>()!.Click();
                Shot("settings", 10);

                rt.Scenes.Load(SceneNames.GamePlay);
                Shot("hud", 240);
                GameManager.Instance!.PauseButton();
                Shot("pause", 10);
                // The advertisement over the pause dialog leaves its title and buttons uncovered.
                var overlay = rt.Scenes.FindComponent<HostOverlay>()!;
                if (overlay.AdShown)
                {
                    var ad = rt.Scenes.FindByName("HostAdCard")!.Get<UiRect>()!.Rect;
                    foreach (var name in new[] { "Title", "ResumeButton", "PauseQuitButton", "PauseSettingsButton" })
                    {
                        var r = rt.Find("PauseDialog").FindDescendant(name)!.Get<UiRect>()!.Rect;
                        // Two rectangles are apart if one ends before the other begins on either
                        // axis. Touching counts as apart: a button whose Right is 400 passes
                        // beside an advertisement whose X is 400.
                        bool apart = r.Right <= ad.X || ad.Right <= r.X || r.Bottom <= ad.Y || ad.Bottom <= r.Y;
                        Assert.True(apart, $"the advertisement {ad} covers {name} {r}");
                    }
                }
            }
        }
        finally
        {
            // The window session closes before the runtime it draws. The using declaration
            // disposes it again on the way out, so Dispose has to accept a second call.
            session.Dispose();
            rt.Shutdown();
        }
    }
}
