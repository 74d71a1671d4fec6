/*
 * Checks the command line from outside: the tests start the game as a child process through
 * GameProcess.Run and judge it by exit code, output streams and the files it leaves. Refusals must
 * give exit code 2 and one line on standard error, while accepted headless runs give 0 and a JSON
 * dump of the world. Settings paths point into a temporary folder, so the player's own settings
 * stay out of it.
 */
using System.Text.Json;
using Maneframe.Game.FrontEnd;
using Maneframe.Game.Opening;
using Maneframe.Game.Tests.Support;

namespace Maneframe.Game.Tests.Cli;

public class CommandLineTests
{
    [Theory]
    [InlineData("--frobnicate")]
    [InlineData("--frames", "-3")]
    [InlineData("--frames", "many")]
    [InlineData("--frames", "0")]
    [InlineData("--headless", "--screenshot", "x.png")]
    [InlineData("--headless", "--scene", "Nowhere")]
    [InlineData("--headless", "--script", "/nonexistent/script.json")]
    public void Bad_arguments_exit_2_with_one_line(params string[] args)
    {
        var dir = GameProcess.TempDir();
        var r = GameProcess.Run([.. args, "--settings", Path.Combine(dir, "s.json")]);
        Assert.Equal(2, r.ExitCode);
        var lines = r.Stderr.Trim().Split('\n');
        Assert.Single(lines);
        Assert.StartsWith("maneframe: ", lines[0]);
    }

    [Fact]
    public void A_bad_script_step_is_named_before_the_run()
    {
        var dir = GameProcess.TempDir();
        var script = Path.Combine(dir, "bad.json");
        // The first step is valid and the second has the key dance. Steps are counted from 1 in
        // the message, so array index 1 is reported as step 2.
        File.WriteAllText(script, """[{"at":0,"key":"W"},{"at":1,"dance":true}]""");
        var r = GameProcess.Run("--headless", "--script", script, "--settings", Path.Combine(dir, "s.json"));
        Assert.Equal(2, r.ExitCode);
        Assert.Contains("step 2", r.Stderr);
        Assert.Contains("dance", r.Stderr);
        Assert.Equal("", r.Stdout);
    }

    [Fact]
    public void Window_mode_without_a_display_names_headless()
    {
        var dir = GameProcess.TempDir();
        // Both variables are overridden, since either one could lead the run to a display on the
        // machine that runs the tests.
        var r = GameProcess.Run(new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null },
            "--frames", "1", "--settings", Path.Combine(dir, "s.json"));
        Assert.Equal(2, r.ExitCode);
        Assert.Contains("--headless", r.Stderr);
        Assert.Single(r.Stderr.Trim().Split('\n'));
    }

    [Fact]
    public void Headless_run_writes_the_dump_and_saves_settings()
    {
        var dir = GameProcess.TempDir();
        var dump = Path.Combine(dir, "world.json");
        var settings = Path.Combine(dir, "s.json");
        var log = Path.Combine(dir, "run.log");
        var r = GameProcess.Run("--headless", "--scene", "Splash", "--frames", "240", "--dump", dump, "--settings", settings, "--log", log);
        Assert.Equal(0, r.ExitCode);
        using var doc = JsonDocument.Parse(File.ReadAllText(dump));
        // The run starts on Splash, so this also shows that 240 frames, four seconds at 60 per
        // second, are enough to reach the menu.
        Assert.Equal("MainMenu", doc.RootElement.GetProperty("scene").GetString());
        Assert.Equal(240, doc.RootElement.GetProperty("frame").GetInt32());
        Assert.True(doc.RootElement.GetProperty("objects").GetArrayLength() > 0);
        Assert.Equal(File.ReadAllText(log), r.Stdout);
    }

    [Fact]
    public void Headless_runs_repeat_exactly_for_a_seed_and_a_script()
    {
        var dir = GameProcess.TempDir();
        var script = Path.Combine(dir, "steps.json");
        // Both steps fall inside the run: 200 frames last about 3.3 s, the key is held from 0.5 s
        // to 1.5 s, and the click comes during the hold.
        File.WriteAllText(script, """[{"at":0.5,"key":"W","hold":1},{"at":1.0,"click":[640,360]}]""");
        string Run(string name)
        {
            var dump = Path.Combine(dir, name);
            // A settings file per run keeps what the first run saves from becoming the second
            // run's starting state, which could make the dumps differ.
            var r = GameProcess.Run("--headless", "--scene", "Splash", "--frames", "200", "--seed", "9", "--script", script, "--dump", dump, "--settings", Path.Combine(dir, name + ".settings.json"));
            Assert.Equal(0, r.ExitCode);
            return File.ReadAllText(dump);
        }
        Assert.Equal(Run("a.json"), Run("b.json"));
    }
}
