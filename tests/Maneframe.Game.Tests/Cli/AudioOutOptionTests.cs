/*
 * Plays the same level headless twice in a child process, with equal seed and frame count, then
 * checks the recorded WAV for sample rate, length and loudness and compares the two files byte for
 * byte.
 */
using Maneframe.Engine.Audio.Mixing;
using Maneframe.Game.Tests.Support;

namespace Maneframe.Game.Tests.Cli;

public class AudioOutOptionTests
{
    [Fact]
    public void A_headless_run_writes_its_mix_on_the_simulated_clock_and_the_same_run_gives_the_same_bytes()
    {
        var dir = GameProcess.TempDir();
        string Run(string name)
        {
            // The test never creates the mix folder, so the run has to make it for the file to be
            // there.
            var wav = Path.Combine(dir, "mix", name);
            var r = GameProcess.Run("--headless", "--level", "2", "--seed", "4", "--frames", "120", "--settings", Path.Combine(dir, name + ".json"), "--audio-out", wav);
            Assert.Equal(0, r.ExitCode);
            return wav;
        }
        var first = Run("a.wav");
        var second = Run("b.wav");

        var mix = MixRecording.Read(first);
        Assert.Equal(SoftwareMixer.SampleRate, mix.SampleRate);
        Assert.Equal(120 * SoftwareMixer.SampleRate / 60, mix.Frames); // two seconds, to the frame
        Assert.True(Loudness.SamplePeakDb(mix.Stereo) > -40, "the level's music is in the file");
        Assert.Equal(File.ReadAllBytes(first), File.ReadAllBytes(second));
    }
}
