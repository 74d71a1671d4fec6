/*
 * Plays level 6 over a settings file that stores level 1 and lets a script leave the level in one
 * of three ways. The world dump then tells which level is being played, and the settings file
 * which one is stored. Levels count from 1 on the command line and in the file, but from 0 in the
 * manager's levelIndex field.
 */
using System.Text.Json;
using Maneframe.Game.Tests.Support;

namespace Maneframe.Game.Tests.Cli;

public class LevelOptionTests
{
    /// <summary><c>--level</c> picks the run's first level: a restart plays it again, the next level
    /// moves the file on, and once the player has gone home Play starts the file's own level.</summary>
    [Theory]
    [InlineData("Home", 0, 1)]
    [InlineData("Restart", 5, 1)]
    [InlineData("Next", 6, 7)]
    public void Level_picks_the_first_level_of_the_run_only(string leave, int levelIndexAfter, int storedAfter)
    {
        // Home ends at index 0, because Play starts the stored level 1. Restart stays at index 5,
        // which is level 6, with 1 still stored. Next goes to index 6 and stores 7.
        var dir = GameProcess.TempDir();
        var settings = Path.Combine(dir, "s.json");
        File.WriteAllText(settings, """{"LevelIndex": 1, "LevelPlayed": 1}""");
        // Home needs two steps, with two seconds between them for the menu to come up before Play
        // is sent. The array brackets are added when the script is written.
        var steps = leave switch
        {
            "Home" => """
                {"at": 1.0, "send": {"object": "GameManager", "operation": "HomeButton"}},
                {"at": 3.0, "send": {"object": "MainMenu", "operation": "CharacterSelectionPlaybutton"}}
                """,
            "Restart" => """{"at": 1.0, "send": {"object": "GameManager", "operation": "Restart"}}""",
            _ => """{"at": 1.0, "send": {"object": "GameManager", "operation": "Next"}}""",
        };
        var script = Path.Combine(dir, "steps.json");
        File.WriteAllText(script, "[" + steps + "]");
        var dump = Path.Combine(dir, "world.json");
        // At 60 frames per second 420 frames last 7 s, which leaves 4 s after the latest step for
        // the level to start.
        var r = GameProcess.Run("--headless", "--level", "6", "--frames", "420", "--settings", settings, "--script", script, "--dump", dump);
        Assert.Equal(0, r.ExitCode);

        using var doc = JsonDocument.Parse(File.ReadAllText(dump));
        Assert.Equal("GamePlay", doc.RootElement.GetProperty("scene").GetString());
        var manager = doc.RootElement.GetProperty("objects").EnumerateArray().First(o => o.GetProperty("path").GetString() == "GamePlayManager")
            .GetProperty("components").EnumerateArray().First(c => c.GetProperty("type").GetString() == "GamePlayManager");
        Assert.Equal(levelIndexAfter, manager.GetProperty("fields").GetProperty("levelIndex").GetInt32());
        using var saved = JsonDocument.Parse(File.ReadAllText(settings));
        Assert.Equal(storedAfter, saved.RootElement.GetProperty("LevelIndex").GetInt32());
    }
}
