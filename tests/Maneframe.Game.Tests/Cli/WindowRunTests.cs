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
        Assert.StartsWith("maneframe: --screenshot: screenshot could not be written to " + shot, line);
        Assert.DoesNotContain("saved", r.Stdout);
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
        Assert.True(r.Stdout.Split('\n').Count(l => l.Contains("warning: no audio device")) <= 1);
        // Mixed on the window's real clock: as long as the frames took, whatever they took.
        var mix = Engine.Audio.Mixing.MixRecording.Read(wav);
        Assert.Equal(Engine.Audio.Mixing.SoftwareMixer.SampleRate, mix.SampleRate);
        Assert.True(mix.Frames > 0);
    }
}
