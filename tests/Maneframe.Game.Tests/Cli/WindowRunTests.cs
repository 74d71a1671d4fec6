/*
 * Starts the game in a real window as a child process and checks how it reports trouble and what
 * it writes. The tests cover a screenshot path that cannot be made, audio mixed to a file,
 * per-frame statistics and the loss of the display during play. Most go through GameProcess.Run,
 * which gives back exit code and output; the display test starts its own X server and game so that
 * it can kill the one under the other.
 */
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
        // A plain file stands where the screenshot needs a folder, so its parent directory cannot
        // be created.
        File.WriteAllText(Path.Combine(dir, "file"), "");
        var shot = Path.Combine(dir, "file", "shot.png");
        var r = GameProcess.Run("--scene", "MainMenu", "--frames", "3", "--settings", Path.Combine(dir, "s.json"), "--screenshot", shot);
        Assert.Equal(2, r.ExitCode);
        var line = Assert.Single(r.Stderr.Trim().Split('\n'));
        // Refused before the window opens: the folder it needs is a file.
        Assert.StartsWith("maneframe: --screenshot " + shot + " cannot be made", line);
        Assert.DoesNotContain("saved", r.Stdout);
        // Stack trace lines begin with this text, so finding it would mean that an exception was
        // printed.
        Assert.DoesNotContain("   at ", r.Stdout);
    }

    [WindowFact]
    public void Entering_gameplay_without_a_sound_card_says_so_once_and_nothing_on_standard_error_and_the_mix_is_still_written()
    {
        var dir = GameProcess.TempDir();
        var wav = Path.Combine(dir, "mix.wav");
        var r = GameProcess.Run("--scene", "GamePlay", "--frames", "3", "--settings", Path.Combine(dir, "s.json"), "--audio-out", wav);
        Assert.Equal(0, r.ExitCode);
        Assert.Equal("", r.Stderr);
        Assert.DoesNotContain("WARNING: AUDIO", r.Stdout);
        // At most one rather than exactly one, so the test also passes on a machine that has a
        // sound card.
        Assert.True(r.Stdout.Split('\n').Count(l => l.Contains("warning: no audio device")) <= 1);
        // Mixed on the window's real clock: as long as the frames took, whatever they took.
        var mix = Engine.Audio.Mixing.MixRecording.Read(wav);
        Assert.Equal(Engine.Audio.Mixing.SoftwareMixer.SampleRate, mix.SampleRate);
        Assert.True(mix.Frames > 0);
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
        // The first column must run 1, 2, 3 and so on, so a skipped or repeated frame fails even
        // when the row count is right.
        Assert.Equal(Enumerable.Range(1, rows.Count), rows);
        Assert.InRange(rows.Count, frames, frames + 1); // a run ending on a scene change goes one frame further
    }

    [WindowFact]
    public async Task The_display_going_away_ends_the_game_as_quit_does()
    {
        var dir = GameProcess.TempDir();
        // A display of its own, to take away from under the window.
        var xvfb = new System.Diagnostics.ProcessStartInfo("bash") { UseShellExecute = false, RedirectStandardOutput = true };
        xvfb.ArgumentList.Add("-c");
        // With -displayfd 1 the server picks a free display number and writes it to standard
        // output. The exec replaces bash with Xvfb, so killing this process kills the server and
        // not just a shell around it.
        xvfb.ArgumentList.Add("exec Xvfb -displayfd 1 -screen 0 640x480x24 -nolisten tcp 2>/dev/null");
        using var server = System.Diagnostics.Process.Start(xvfb)!;
        try
        {
            // A printed 7 becomes the display name :7. Reading the line also waits until the
            // server has announced itself.
            string display = ":" + (await server.StandardOutput.ReadLineAsync())!.Trim();
            string settings = Path.Combine(dir, "s.json"), dump = Path.Combine(dir, "d.json");
            var game = new System.Diagnostics.ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
            foreach (var a in new[] { Path.Combine(AppContext.BaseDirectory, "Maneframe.dll"), "--scene", "MainMenu", "--settings", settings, "--dump", dump })
                game.ArgumentList.Add(a);
            game.Environment["DISPLAY"] = display;
            using var p = System.Diagnostics.Process.Start(game)!;
            // Standard error is read alongside, because a full pipe would block the game.
            var stderr = p.StandardError.ReadToEndAsync();
            // A line from the first frame on means the window is open and the game runs.
            var running = Task.Run(async () =>
            {
                // Frame 0 does not count as running. The loop ends with false when standard output
                // closes, which means the game ended early.
                while (await p.StandardOutput.ReadLineAsync() is { } line)
                    if (line.StartsWith("[frame ", StringComparison.Ordinal) && !line.StartsWith("[frame 0 ", StringComparison.Ordinal)) return true;
                return false;
            });
            // If the delay finishes first, WhenAny returns that task instead and the assertion
            // fails after 60 seconds.
            Assert.Same(running, await Task.WhenAny(running, Task.Delay(60_000)));
            Assert.True(await running, "the game ended before its first frame");
            // Started only once the line reader is done, since the stream takes one read at a
            // time. It keeps the pipe drained while the game closes.
            var rest = p.StandardOutput.ReadToEndAsync();
            server.Kill();
            using var patience = new CancellationTokenSource(60_000);
            try { await p.WaitForExitAsync(patience.Token); }
            catch (OperationCanceledException) { p.Kill(); Assert.Fail("the game went on without its display"); }
            Assert.Equal(GameLauncher.DisplayLostExitCode, p.ExitCode);
            Assert.Contains("the display went away", await rest);
            Assert.Equal("", await stderr);
            // The dump and the settings must still be written after the display is lost.
            Assert.True(File.Exists(dump));
            Assert.Contains("\"$format\"", File.ReadAllText(settings));
        }
        finally
        {
            if (!server.HasExited) server.Kill();
        }
    }
}
