/*
 * Runs the game headless as a separate process and judges it by exit code, output and the files it
 * leaves. One test feeds it a script whose first two steps name targets that do not exist, with
 * and without --lenient. The other starts at a chosen level and reads the world dump and the
 * settings file afterwards.
 */
using System.Text.Json;
using Maneframe.Game.FrontEnd;
using Maneframe.Game.GameFlow;
using Maneframe.Game.Tests.Support;

namespace Maneframe.Game.Tests.Cli;

public class ScriptOutcomeTests
{
    [Theory]
    [InlineData(false, 3)]
    [InlineData(true, 0)]
    public void A_step_that_misses_its_target_ends_a_headless_run_with_its_own_exit_code(bool lenient, int exit)
    {
        var dir = GameProcess.TempDir();
        var script = Path.Combine(dir, "steps.json");
        // The spelling PlayButon is deliberate test data: the step must miss, and the output is
        // searched for that very name.
        File.WriteAllText(script, """
            [{"at": 0.2, "button": "PlayButon"},
             {"at": 0.3, "send": {"object": "GameManager", "operation": "Nothing"}},
             {"at": 0.4, "key": "W"}]
            """);
        string[] args = ["--headless", "--scene", "MainMenu", "--frames", "60", "--script", script, "--settings", Path.Combine(dir, "s.json")];
        var r = GameProcess.Run(lenient ? [.. args, "--lenient"] : args);
        Assert.Equal(exit, r.ExitCode);
        // The miss is reported on standard output in both modes; --lenient changes the exit code
        // and silences standard error.
        Assert.Contains("no active object named 'PlayButon'", r.Stdout);
        if (lenient) Assert.Equal("", r.Stderr);
        else Assert.Equal("maneframe: 2 script steps missed their target (steps 1, 2) (exit code 3; --lenient ignores misses)", r.Stderr.Trim());
    }

    [Fact]
    public void Level_starts_the_gameplay_scene_there_and_leaves_the_settings_file_as_it_was()
    {
        var dir = GameProcess.TempDir();
        var settings = Path.Combine(dir, "s.json");
        // The stored LevelIndex of 5 differs from the requested level, so a run that saved its own
        // level would be noticed.
        File.WriteAllText(settings, """{"LevelIndex": 5, "LevelPlayed": 1, "isFirstPlay": "false"}""");
        var dump = Path.Combine(dir, "world.json");
        var r = GameProcess.Run("--headless", "--level", "3", "--frames", "30", "--dump", dump, "--settings", settings);
        Assert.Equal(0, r.ExitCode);
        using var doc = JsonDocument.Parse(File.ReadAllText(dump));
        Assert.Equal("GamePlay", doc.RootElement.GetProperty("scene").GetString());
        var manager = doc.RootElement.GetProperty("objects").EnumerateArray()
            .SelectMany(o => o.GetProperty("components").EnumerateArray())
            .First(c => c.GetProperty("type").GetString() == "GamePlayManager");
        // The option counts levels from one and the field from zero, so --level 3 gives 2.
        Assert.Equal(2, manager.GetProperty("fields").GetProperty("levelIndex").GetInt32());
        using var saved = JsonDocument.Parse(File.ReadAllText(settings));
        Assert.Equal(5, saved.RootElement.GetProperty("LevelIndex").GetInt32());
    }
}
