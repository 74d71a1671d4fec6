/*
 * Plays the robot fight in a real window, once per RobotMoment, and judges the saved picture by
 * its pixels. A RobotScreenshotDirector joins the runtime as an input source and steers the game
 * while WindowShot.Take runs up to 1500 frames. The log and the quit request are checked before
 * the picture, so a moment that was never reached fails under its own name.
 */
using Maneframe.Engine;
using Maneframe.Engine.Raylib.Audio;
using Maneframe.Engine.Rendering;
using Maneframe.Game.Content;
using Maneframe.Game.GameFlow;
using Maneframe.Game.Platform;
using Maneframe.Game.Tests.Support;
using Xunit.Abstractions;

namespace Maneframe.Game.Tests.Hero.Robot;

[Collection("Window")]
public sealed class RobotWindowTests(ITestOutputHelper output)
{
    public static string ShotPath(RobotMoment moment) => Path.Combine(AppContext.BaseDirectory, "screenshots", "robot-" + moment.ToString().ToLowerInvariant() + ".png");

    [WindowTheory]
    [InlineData(RobotMoment.Aiming)]
    [InlineData(RobotMoment.Shotgun)]
    [InlineData(RobotMoment.Rocket)]
    [InlineData(RobotMoment.BarrelChain)]
    [InlineData(RobotMoment.CrateBroken)]
    [InlineData(RobotMoment.Reload)]
    [InlineData(RobotMoment.Wall)]
    [InlineData(RobotMoment.Roof)]
    public void The_robot_draws_its_fight_in_a_window(RobotMoment moment)
    {
        string path = ShotPath(moment);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        // A picture left by an earlier run would otherwise pass for this one when no new file gets
        // written.
        if (File.Exists(path)) File.Delete(path);
        var dir = Directory.CreateTempSubdirectory("maneframe-robot-window-").FullName;
        var rt = new Runtime(new RuntimeOptions { Seed = 1, Headless = false, AudioDevice = RaylibAudioDevice.Instance, SettingsPath = Path.Combine(dir, "settings.json") });
        HostActivity.Set(rt, new RecordingHost());
        GameContent.Register(rt);
        // The level is read from the settings, so it has to be set before the scene loads.
        rt.Settings.SetInt(SettingsKeys.LevelIndex, moment == RobotMoment.Roof ? 4 : 2);
        var director = new RobotScreenshotDirector(moment);
        rt.AddInputSource(director);
        rt.Scenes.Load(SceneNames.GamePlay);
        Assert.Equal(0, Support.WindowShot.Take(rt, path, frames: 1500));
        output.WriteLine(director.Note + " -> " + path);

        Assert.Empty(rt.Log.Entries.Where(e => e.Level == Maneframe.Engine.Diagnostics.LogLevel.Error).Select(e => e.Text));
        Assert.True(rt.QuitRequested, $"{moment} was not reached");
        var picture = Picture.Load(path);
        Assert.True(picture.DistinctColours() > 200, "the picture is (nearly) flat");
        // The clip / reserve readout's panel beside the map, and the crosshair in the middle.
        // The clip / reserve readout's dark panel beside the map (over the bright sky), and the crosshair in the middle.
        Assert.True(picture.Count(new PixelRect(985, 30, 50, 45), c => c.R + c.G + c.B < 330) > 1200, "no ammunition readout");
        // The square is centred on pixel 640, 360. Near-white and strong red both count, since
        // green may be above 215 or below 90.
        Assert.True(picture.Count(new PixelRect(615, 335, 50, 50), c => c.R > 215 && (c.G > 215 || c.G < 90)) > 12, "no crosshair");
    }
}
