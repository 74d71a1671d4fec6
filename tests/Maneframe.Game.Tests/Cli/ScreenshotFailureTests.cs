/*
 * Checks that a windowed run which cannot write its screenshot ends with exit code 2 and one line
 * on standard error, without claiming success or printing a stack trace.
 */
using Maneframe.Game.Tests.Support;

namespace Maneframe.Game.Tests.Cli;

[Collection("Window")]
public class ScreenshotFailureTests
{
    [WindowFact]
    public void A_screenshot_that_cannot_be_saved_is_one_line_and_exit_2_never_saved()
    {
        var dir = GameProcess.TempDir();
        // A plain file stands where the screenshot's folder should be, so the write fails whatever
        // rights the user has.
        File.WriteAllText(Path.Combine(dir, "file"), "");
        var shot = Path.Combine(dir, "file", "shot.png");
        var r = GameProcess.Run("--scene", "MainMenu", "--frames", "3", "--settings", Path.Combine(dir, "s.json"), "--screenshot", shot);
        Assert.Equal(2, r.ExitCode);
        var line = Assert.Single(r.Stderr.Trim().Split('\n'));
        Assert.StartsWith("maneframe: --screenshot: screenshot could not be written to " + shot, line);
        Assert.DoesNotContain("saved", r.Stdout);
        Assert.DoesNotContain("   at ", r.Stdout);
    }
}
