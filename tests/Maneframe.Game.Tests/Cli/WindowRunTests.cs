using Maneframe.Game.FrontEnd;
using Maneframe.Game.Tests.Support;

namespace Maneframe.Game.Tests.Cli;

[Collection("Window")]
public class WindowRunTests
{
    [WindowFact]
    public void A_screenshot_that_cannot_be_saved_is_one_line_and_exit_2_never_saved()
    {
        var dir = GameProcess.TempDir();
        File.WriteAllText(Path.Combine(dir, "file"), "");
        var shot = Path.Combine(dir, "file", "shot.png");
        var r = GameProcess.Run("--scene", "MainMenu", "--frames", "3", "--settings", Path.Combine(dir, "s.json"), "--screenshot", shot);
        Assert.Equal(2, r.ExitCode);
        var line = Assert.Single(r.Stderr.Trim().Split('\n'));
        // Refused before the window opens: the folder it needs is a file.
        Assert.StartsWith("maneframe: --screenshot " + shot + " cannot be made", line);
        Assert.DoesNotContain("saved", r.Stdout);
        Assert.DoesNotContain("   at ", r.Stdout);
    }

    [WindowFact]
    public void Entering_gameplay_without_a_sound_card_says_so_once_and_nothing_on_standard_error()
    {
        var dir = GameProcess.TempDir();
        var r = GameProcess.Run("--scene", "GamePlay", "--frames", "3", "--settings", Path.Combine(dir, "s.json"));
        Assert.Equal(0, r.ExitCode);
        Assert.Equal("", r.Stderr);
        Assert.DoesNotContain("WARNING: AUDIO", r.Stdout);
        Assert.True(r.Stdout.Split('\n').Count(l => l.Contains("warning: no audio device")) <= 1);
    }

    [WindowTheory]
    [InlineData("Splash", 10)]
    [InlineData("GamePlay", 12)]
    public void Window_stats_have_one_row_for_every_frame(string scene, int frames)
    {
        var dir = GameProcess.TempDir();
        var stats = Path.Combine(dir, "stats.csv");
        var r = GameProcess.Run("--scene", scene, "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--settings", Path.Combine(dir, "s.json"), "--stats", stats);
        Assert.Equal(0, r.ExitCode);
        var rows = File.ReadAllLines(stats).Skip(1).Select(l => int.Parse(l.Split(',')[0], System.Globalization.CultureInfo.InvariantCulture)).ToList();
        Assert.Equal(Enumerable.Range(1, rows.Count), rows);
        Assert.InRange(rows.Count, frames, frames + 1); // a run ending on a scene change goes one frame further
    }
}
