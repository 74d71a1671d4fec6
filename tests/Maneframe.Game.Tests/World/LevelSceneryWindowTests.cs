/*
 * Draws one frame near the start of each level and decides by counting pixels whether the level's
 * place can be seen. The level number goes into the settings and the scene is loaded first;
 * WindowShot.Take then plays up to the wanted frame and saves the picture. That file is read back,
 * and one of the colour rules is counted over its upper part against a least number for the level.
 */
using Maneframe.Engine;
using Maneframe.Engine.Raylib.Audio;
using Maneframe.Engine.Rendering;
using Maneframe.Game.Content;
using Maneframe.Game.GameFlow;
using Maneframe.Game.Platform;
using Maneframe.Game.Tests.Support;
using Xunit.Abstractions;
using RL = Raylib_cs;

namespace Maneframe.Game.Tests.World;

/// <summary>The start of every level drawn in a window: each shows the place it is named after.</summary>
[Collection("Window")]
public sealed class LevelSceneryWindowTests(ITestOutputHelper output)
{
    public static string ShotPath(int level) => Path.Combine(AppContext.BaseDirectory, "screenshots", $"level{level}-start.png");

    private static bool Water(RL.Color c) => c.B > 130 && c.G is > 85 and < 160 && c.R < 90;
    private static bool WarningRed(RL.Color c) => c.R > 130 && c.G < 60 && c.B < 60;
    /// <summary>
    /// The gap between red and blue keeps out pale tones: (180, 140, 110) meets the first three
    /// limits but fails with a gap of 70.
    /// </summary>
    private static bool Straw(RL.Color c) => c.R > 170 && c.G > 135 && c.B < 120 && c.R - c.B > 80;
    /// <summary>
    /// The gap asks for brown and not dark grey: (60, 50, 45) fails with a gap of 15.
    /// </summary>
    private static bool DarkWood(RL.Color c) => c.R is > 45 and < 120 && c.G is > 28 and < 90 && c.B < 65 && c.R - c.B > 20;
    /// <summary>
    /// Neighbouring channels must lie within 13 of each other, so (100, 110, 120) still counts as
    /// grey.
    /// </summary>
    private static bool RockGrey(RL.Color c) => Math.Abs(c.R - c.G) < 14 && Math.Abs(c.G - c.B) < 14 && c.R is > 50 and < 190;

    /// <summary>Frames played before the picture: level 1 past its opening, the others past their opening camera.</summary>
    [WindowTheory]
    [InlineData(1, 800)]
    [InlineData(2, 200)]
    [InlineData(3, 260)]
    [InlineData(4, 260)]
    [InlineData(5, 260)]
    [InlineData(6, 260)]
    [InlineData(7, 260)]
    public void The_start_of_a_level_shows_its_place(int level, int frames)
    {
        string path = ShotPath(level);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        // A picture left from an earlier run must not be mistaken for this one if saving fails.
        if (File.Exists(path)) File.Delete(path);
        var dir = Directory.CreateTempSubdirectory("maneframe-level-window-").FullName;
        var rt = new Runtime(new RuntimeOptions { Seed = 1, Headless = false, AudioDevice = RaylibAudioDevice.Instance, SettingsPath = Path.Combine(dir, "settings.json") });
        HostActivity.Set(rt, new RecordingHost());
        GameContent.Register(rt);
        // The scene is loaded by one name for all levels, so the level is picked by this setting,
        // stored before the load.
        rt.Settings.SetInt(SettingsKeys.LevelIndex, level);
        rt.Scenes.Load(SceneNames.GamePlay);
        Assert.Equal(0, Support.WindowShot.Take(rt, path, frames));
        Assert.Empty(rt.Log.Entries.Where(e => e.Level == Maneframe.Engine.Diagnostics.LogLevel.Error).Select(e => e.Text));

        var picture = Picture.Load(path);
        // Counts from the top to 120 rows below the middle: a picture 720 high is counted down to
        // row 480.
        var world = new PixelRect(0, 0, picture.Width, picture.Height / 2 + 120);
        Assert.True(picture.DistinctColours() > 200, "the picture is (nearly) flat");
        // Each place's own colour, in about twice (or more) the pixels an open field of grass gives.
        var (what, test, least) = level switch
        {
            1 => ("the compound's log wall", (Func<RL.Color, bool>)DarkWood, 27000),
            2 => ("the camp's log walls", DarkWood, 20000),
            3 => ("the minefield's warning plates", WarningRed, 1000),
            4 => ("the huts' thatch", Straw, 110000),
            5 => ("the river", Water, 40000),
            6 => ("the cliffs", RockGrey, 130000),
            _ => ("the last stand's walls", DarkWood, 35000),
        };
        int count = picture.Count(world, test);
        output.WriteLine($"level {level}: {count} pixels of {what}");
        Assert.True(count >= least, $"only {count} pixels of {what}");
    }
}
