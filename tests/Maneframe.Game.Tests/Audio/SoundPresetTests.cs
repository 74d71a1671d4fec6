/*
 * Checks the generated sounds without playing them: length, peak, offset, frequency band, ending,
 * repeatability and the trip through a wave file. The tests take their generators from
 * SoundPresets.All, a list of names paired with functions from a seed to a clip. BandEnergy
 * supplies the spectrum for the band check. The last test covers the gameplay clips, which state a
 * length before their samples are made.
 */
using Maneframe.Engine.Audio;
using Maneframe.Game.Audio;
using Xunit.Abstractions;

namespace Maneframe.Game.Tests.Audio;

public class SoundPresetTests(ITestOutputHelper output)
{
    /// <summary>
    /// Throws on an unknown name, so a misspelt row fails with that name instead of testing
    /// nothing.
    /// </summary>
    private static AudioClip Make(string name, int seed = 1)
    {
        foreach (var (n, make) in SoundPresets.All)
            if (n == name) return make(seed);
        throw new ArgumentException(name);
    }

    /// <summary>
    /// Each row gives the length range in seconds, the band in hertz, the least share of energy
    /// that must lie in that band, and whether the sound loops. The explosion, for instance, needs
    /// 85 percent of its energy between 20 and 400 Hz.
    /// </summary>
    [Theory]
    [InlineData("lion-roar", 1.4, 1.8, 30, 2500, 0.85, false)]
    [InlineData("pistol-shot", 0.3, 0.6, 100, 8000, 0.85, false)]
    [InlineData("rifle-shot", 0.5, 0.9, 100, 8000, 0.85, false)]
    [InlineData("shotgun-shot", 0.6, 1.2, 60, 4000, 0.85, false)]
    [InlineData("mounted-gun-shot", 0.15, 0.35, 50, 8000, 0.85, false)]
    [InlineData("missile-launch", 1.0, 1.8, 300, 8000, 0.7, false)]
    [InlineData("missile-flight-loop", 1.5, 3.0, 150, 6000, 0.7, true)]
    [InlineData("explosion", 1.8, 3.5, 20, 400, 0.85, false)]
    [InlineData("ui-click", 0.02, 0.15, 1000, 5000, 0.9, false)]
    [InlineData("footstep-0", 0.1, 0.4, 30, 500, 0.9, false)]
    [InlineData("footstep-1", 0.1, 0.4, 30, 500, 0.9, false)]
    [InlineData("footstep-2", 0.1, 0.4, 30, 500, 0.9, false)]
    [InlineData("reload-click", 0.3, 0.8, 1000, 10000, 0.8, false)]
    [InlineData("empty-click", 0.05, 0.2, 1500, 8000, 0.9, false)]
    [InlineData("hit-thud", 0.15, 0.5, 40, 800, 0.9, false)]
    [InlineData("helicopter-rotor-loop", 1.5, 3.0, 30, 600, 0.9, true)]
    [InlineData("alarm-loop", 0.8, 1.5, 500, 3000, 0.9, true)]
    [InlineData("beep", 0.08, 0.3, 900, 1100, 0.85, false)]
    public void Preset_has_its_length_headroom_no_offset_and_energy_in_its_band(
        string name, double minSeconds, double maxSeconds, double lowHz, double highHz, double minShare, bool loop)
    {
        var clip = Make(name);
        var s = clip.Samples;
        float peak = 0f, maxStep = 0f;
        double sum = 0;
        for (int i = 0; i < s.Length; i++)
        {
            peak = Math.Max(peak, Math.Abs(s[i]));
            sum += s[i];
            // The largest jump between neighbouring samples, used below as the measure for the
            // loop's seam.
            if (i > 0) maxStep = Math.Max(maxStep, Math.Abs(s[i] - s[i - 1]));
        }
        double share = BandEnergy.BandShare(s, clip.SampleRate, lowHz, highHz);
        output.WriteLine($"{name}: {clip.Length:0.000} s, peak {20 * Math.Log10(peak):0.0} dBFS, {share:P0} in {lowHz}-{highHz} Hz");

        Assert.InRange(clip.Length, minSeconds, maxSeconds);
        // In linear terms the peak must lie between about 0.25 and 0.94. A silent clip gives minus
        // infinity and fails here.
        Assert.InRange(20 * Math.Log10(peak), -12, -0.5);
        // A mean away from zero is a constant offset, which uses up headroom and can click at the
        // start and end.
        Assert.True(Math.Abs(sum / s.Length) < 1e-3, $"offset {sum / s.Length}");
        Assert.True(share >= minShare, $"{share:P1} of the energy in {lowHz}-{highHz} Hz, want {minShare:P0}");
        // A loop wraps from its last sample to its first, so that step may be no larger than those
        // inside it. A sound played once must instead end close to zero, or its end would click.
        if (loop)
            Assert.True(Math.Abs(s[^1] - s[0]) <= maxStep, "the loop jumps where it wraps");
        else
            Assert.True(Math.Abs(s[^1]) < 0.01f, "the sound does not end at silence");
    }

    /// <summary>
    /// Repeatability is checked for each preset by making it twice from seed 7. That the seed
    /// matters at all is checked on the explosion alone.
    /// </summary>
    [Fact]
    public void Presets_are_the_same_for_a_seed_and_vary_with_it()
    {
        foreach (var (name, make) in SoundPresets.All)
        {
            var a = make(7).Samples.ToArray();
            Assert.True(a.AsSpan().SequenceEqual(make(7).Samples), $"{name} differs for one seed");
        }
        Assert.False(SoundPresets.Explosion(1).Samples.SequenceEqual(SoundPresets.Explosion(2).Samples));
    }

    [Fact]
    public void Presets_written_as_wave_files_read_back_the_same()
    {
        // Kept in the temp folder so the sounds can be listened to after a run.
        var folder = Path.Combine(Path.GetTempPath(), "maneframe-sounds");
        Directory.CreateDirectory(folder);
        foreach (var (name, make) in SoundPresets.All)
        {
            var clip = make(1);
            var path = Path.Combine(folder, name + ".wav");
            WavFile.Write(clip, path);
            var back = WavFile.Read(path);
            Assert.Equal(clip.SampleRate, back.SampleRate);
            // Compared as 16-bit values, so that rounding the float samples to that depth does not
            // count as a difference.
            Assert.Equal(clip.ToPcm16(), back.ToPcm16());
        }
        output.WriteLine($"wrote {SoundPresets.All.Count} sounds to {folder}");
    }

    [Fact]
    public void The_gameplay_sounds_announce_the_length_their_preset_makes()
    {
        // A shell whose length drifted from its preset fails to make.
        foreach (var clip in Maneframe.Game.Audio.GamePlaySounds.All)
        {
            // Makes the samples now, so that a mismatch in length shows up here and not during
            // play.
            clip.Prepare();
            Assert.True(clip.IsMade, clip.Name);
            // SampleCount is the announced length, while Samples holds what the preset really
            // made.
            Assert.Equal(clip.SampleCount, clip.Samples.Length);
        }
    }
}
