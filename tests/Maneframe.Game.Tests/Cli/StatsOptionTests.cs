/*
 * Runs the game headless with --stats and checks the CSV it writes, then checks that an unusable
 * path is refused with exit code 2.
 */
using Maneframe.Game.Tests.Support;

namespace Maneframe.Game.Tests.Cli;

public class StatsOptionTests
{
    [Fact]
    public void A_headless_run_writes_each_frames_timings_into_a_new_folder()
    {
        var dir = GameProcess.TempDir();
        // Nothing here creates the runs folder, so the game has to.
        var stats = Path.Combine(dir, "runs", "stats.csv");
        var r = GameProcess.Run("--headless", "--frames", "20", "--settings", Path.Combine(dir, "s.json"), "--stats", stats);
        Assert.Equal(0, r.ExitCode);
        var lines = File.ReadAllLines(stats);
        Assert.Equal("frame,step_ms,update_ms,draw_ms,frame_ms,draw_calls,gc0,gc1,gc2", lines[0]);
        // One header plus 20 frames makes 21 lines; the last is frame 20 with a step of 1000 / 60
        // = 16.667 ms.
        Assert.Equal(21, lines.Length);
        Assert.StartsWith("20,16.667,", lines[^1]);
    }

    [Fact]
    public void A_stats_path_that_cannot_be_written_is_refused_before_the_run()
    {
        var dir = GameProcess.TempDir();
        Directory.CreateDirectory(Path.Combine(dir, "taken"));
        var r = GameProcess.Run("--headless", "--frames", "5", "--settings", Path.Combine(dir, "s.json"), "--stats", Path.Combine(dir, "taken"));
        Assert.Equal(2, r.ExitCode);
        Assert.StartsWith("maneframe: --stats ", r.Stderr.Trim());
        // No settings file shows that the refusal came first.
        Assert.False(File.Exists(Path.Combine(dir, "s.json")));
    }
}
