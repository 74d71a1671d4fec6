/*
 * Plays level two in a real window until a chosen moment, saves a screenshot and judges the
 * picture by counting pixels of expected colours. ScreenshotDirector is added as an input source,
 * and a requested quit is taken as the sign that its moment was reached. Settings go to a fresh
 * temporary directory, so a player's own file does not affect the run.
 */
using Maneframe.Engine;
using Maneframe.Engine.Raylib.Audio;
using Maneframe.Engine.Raylib.Window;
using Maneframe.Engine.Rendering;
using Maneframe.Game.Content;
using Maneframe.Game.GameFlow;
using Maneframe.Game.Platform;
using Maneframe.Game.Tests.Support;

namespace Maneframe.Game.Tests.GameFlow;

[Collection("Window")]
public sealed class GamePlayWindowTests
{
    /// <summary>
    /// Gives null when the current scene has no manager, which lets the failure message below be
    /// built in any state.
    /// </summary>
    private static GamePlayManager? Manager(Runtime rt) => rt.Scenes.FindComponent<GamePlayManager>(includeInactive: true);

    public static string ShotPath(Moment moment) => Path.Combine(AppContext.BaseDirectory, "screenshots", "gameplay-" + moment.ToString().ToLowerInvariant() + ".png");

    [WindowTheory]
    [InlineData(Moment.Start)]
    [InlineData(Moment.Fight)]
    [InlineData(Moment.Goal)]
    [InlineData(Moment.GunReceived)]
    [InlineData(Moment.LevelComplete)]
    [InlineData(Moment.Revive)]
    public void Level_two_draws_its_moments_in_a_window(Moment moment)
    {
        string path = ShotPath(moment);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        // A picture left by an earlier run would otherwise be loaded and could pass for this one.
        if (File.Exists(path)) File.Delete(path);
        var dir = Directory.CreateTempSubdirectory("maneframe-gameplay-window-").FullName;
        var rt = new Runtime(new RuntimeOptions { Seed = 1, Headless = false, AudioDevice = RaylibAudioDevice.Instance, SettingsPath = Path.Combine(dir, "settings.json") });
        HostActivity.Set(rt, new RecordingHost());
        GameContent.Register(rt);
        // Written before the scene is loaded, because the level is chosen from this key during the
        // load.
        rt.Settings.SetInt(SettingsKeys.LevelIndex, 2);
        // The on-screen controls are asked for: by default a player who has used no input has none.
        rt.Settings.SetInt(Game.Options.PlayerOptions.OnScreenControlsKey, (int)Game.Options.OnScreenControlsMode.Shown);
        rt.AddInputSource(new ScreenshotDirector(moment));
        rt.Scenes.Load(SceneNames.GamePlay);
        // The limit of 3000 frames is 50 seconds at 60 frames a second.
        Assert.Equal(0, Support.WindowShot.Take(rt, path, frames: 3000));

        Assert.Empty(rt.Log.Entries.Where(e => e.Level == Maneframe.Engine.Diagnostics.LogLevel.Error).Select(e => e.Text));
        // Running out of frames can still leave a screenshot, so the quit request is checked
        // before the picture is judged.
        Assert.True(rt.QuitRequested, $"{moment} was not reached in 3000 frames (lion at {Manager(rt)?.lion?.Transform.Position}, {Manager(rt)?.levelKills} kills)");
        var picture = Picture.Load(path);
        Assert.True(picture.DistinctColours() > 200, "the picture is (nearly) flat");
        switch (moment)
        {
            case Moment.LevelComplete:
                // The area holds 480 x 90 = 43,200 pixels, so 400 near-gold ones are about one
                // percent: enough for lettering without depending on its exact shape.
                Assert.True(picture.Count(new PixelRect(400, 180, 480, 90), c => Picture.Near(c, Palette.Gold, 40)) > 400, "no gold title on the level-complete card");
                break;
            case Moment.Revive:
                // Here 2000 of 400 x 70 = 28,000 pixels must be clearly green, about seven
                // percent.
                Assert.True(picture.Count(new PixelRect(440, 330, 400, 70), c => c.G > 130 && c.R < 90) > 2000, "no green revive button");
                break;
            default:
                // The bite button, orange, in the bottom-right corner.
                Assert.True(picture.Count(new PixelRect(1090, 530, 150, 150), c => c.R > 170 && c.G is > 60 and < 130 && c.B < 80) > 3000, "no bite button");
                break;
        }
    }
}
