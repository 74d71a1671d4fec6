/*
 * Runs sounds through the SoftwareMixer and examines the samples it writes to an IMixSink. Mixing
 * builds a headless runtime whose output is the given sink, Speaker places sources in its scene,
 * and Rms or Loudness measures what was recorded. At 44100 Hz a step yields 735 stereo frames, or
 * 1470 interleaved floats, and the tests use that to cut the recording into frames. The last tests
 * put MixWaveFile in the place of the recording and check its bytes and its behaviour when the
 * disk is full.
 */
using System.Numerics;
using Maneframe.Engine.Audio;
using Maneframe.Engine.Audio.Mixing;
using Maneframe.Engine.Scenes;
using Maneframe.Testing;

namespace Maneframe.Engine.Tests.Audio;

public class SoftwareMixerTests
{
    private static AudioClip Sine(string name, float seconds, float hertz, float amplitude = 0.9f, int rate = 44100)
    {
        var s = new float[(int)(seconds * rate)];
        for (int i = 0; i < s.Length; i++) s[i] = amplitude * MathF.Sin(2f * MathF.PI * hertz * i / rate);
        return AudioClip.FromSamples(name, s, rate);
    }

    /// <summary>A headless runtime whose mix goes to <paramref name="sink"/>, with a listener at the origin facing -Z (right is +X).</summary>
    private static Runtime Mixing(IMixSink sink, Action<Scene>? build = null, int seed = 1)
    {
        // MixOutput is what gives a headless run the real mixer instead of the silent backend.
        // Load builds the scene before it returns, so callers can use the sources their build
        // callback assigned straight away.
        var rt = new Runtime(new RuntimeOptions { Seed = seed, MixOutput = sink });
        rt.Scenes.Register("Test", scene =>
        {
            new SceneObject("Ears").Add<AudioListener>();
            build?.Invoke(scene);
        });
        rt.Scenes.Load("Test");
        return rt;
    }

    /// <summary>
    /// With spatial left at 0 the position has no effect and the sound sits in the centre. Must be
    /// called while a scene is being built, since the new object is given no runtime.
    /// </summary>
    private static AudioSource Speaker(string name, Vector3 at, float spatial = 0f)
    {
        var o = new SceneObject(name);
        o.Transform.Position = at;
        return o.Add<AudioSource>(s => { s.Spatial = spatial; s.FarDistance = 40f; });
    }

    /// <summary>
    /// Expects interleaved left and right samples. Squares are summed as doubles to keep precision
    /// over long spans, and the divisor of at least 1 makes an empty span give 0 instead of NaN.
    /// </summary>
    private static (double Left, double Right) Rms(ReadOnlySpan<float> stereo)
    {
        double l = 0, r = 0;
        for (int i = 0; i + 1 < stereo.Length; i += 2)
        {
            l += stereo[i] * (double)stereo[i];
            r += stereo[i + 1] * (double)stereo[i + 1];
        }
        int n = Math.Max(1, stereo.Length / 2);
        return (Math.Sqrt(l / n), Math.Sqrt(r / n));
    }

    /// <summary>
    /// The two runs share nothing but the seed, so equal samples prove that the pitch and volume
    /// spread is repeatable too. 90 steps of 44100 / 60 = 735 frames give 66150, and Shutdown must
    /// add none.
    /// </summary>
    [Fact]
    public void A_headless_run_mixes_one_frame_of_sound_per_frame_and_repeats_to_the_sample()
    {
        float[] Run()
        {
            var mix = new MixRecording();
            AudioSource gun = null!;
            var rt = Mixing(mix, _ => gun = Speaker("Gun", new Vector3(3, 0, -2), spatial: 1f));
            var shot = Sine("shot", 0.2f, 300f);
            shot.PitchSpread = 0.05f;
            shot.VolumeSpreadDb = 2f;
            for (int f = 0; f < 90; f++)
            {
                if (f % 7 == 0) gun.PlayOnce(shot);
                rt.Step();
            }
            rt.Shutdown();
            Assert.Equal(90 * 735, mix.Frames);
            return mix.Stereo.ToArray();
        }
        Assert.Equal(Run(), Run());
    }

    [Fact]
    public void The_limiter_holds_a_pile_of_loud_voices_under_its_ceiling_and_leaves_a_quiet_one_alone()
    {
        var mix = new MixRecording();
        AudioSource a = null!;
        var rt = Mixing(mix, _ => a = Speaker("A", Vector3.Zero));
        var tone = Sine("tone", 1f, 220f, amplitude: 0.1f);
        a.PlayOnce(tone);
        rt.Step(30);
        var quiet = mix.Stereo.ToArray();
        // 0.1 centred at equal power: 0.0707 on each side, untouched (the limiter only delays it).
        Assert.InRange(Loudness.SamplePeakDb(quiet), Loudness.Db(0.1 * MathF.Sqrt(0.5f)) - 0.01, Loudness.Db(0.1 * MathF.Sqrt(0.5f)) + 0.01);
        // DeepestGain of 1 means the limiter has not turned anything down so far. The 0 for
        // another backend makes the check fail if the mixer was not chosen.
        Assert.Equal(1f, AudioWorld.Of(rt).Backend is SoftwareMixer m ? m.Limiter.DeepestGain : 0f);

        // Eight different clips are needed because repeated starts of one clip are held back. At
        // 0.707 per side they could add up to 5.7, far over full scale, and their differing
        // pitches keep them from lining up constantly.
        var clips = Enumerable.Range(0, 8).Select(i => Sine($"loud{i}", 0.5f, 100f + 37f * i, 1f)).ToArray();
        foreach (var c in clips) a.PlayOnce(c);
        rt.Step(30);
        var loud = mix.Stereo[quiet.Length..];
        Assert.True(Loudness.SamplePeakDb(loud) <= SoftwareMixer.CeilingDb + 0.001, $"sample peak {Loudness.SamplePeakDb(loud):0.00} dB");
        Assert.True(Loudness.TruePeakDb(loud) < -1.0, $"true peak {Loudness.TruePeakDb(loud):0.00} dBTP");
        Assert.True(Loudness.SamplePeakDb(loud) > SoftwareMixer.CeilingDb - 1, "the pile is brought down to the ceiling, not far under it");
    }

    /// <summary>
    /// The allowance is counted per clip: of ten clicks only MaxStartsPerWindow sound, while the
    /// other clip still gets in, hence the + 1. Held-back starts are dropped, not queued, or the
    /// later count would rise by more than the one new click. The clips last 30 frames, so none has
    /// ended by then.
    /// </summary>
    [Fact]
    public void The_same_clip_started_again_and_again_sounds_a_few_times_per_window()
    {
        var mix = new MixRecording();
        AudioSource a = null!;
        var rt = Mixing(mix, _ => a = Speaker("A", Vector3.Zero));
        var mixer = (SoftwareMixer)AudioWorld.Of(rt).Backend;
        var click = Sine("click", 0.5f, 1000f, 0.2f);
        var other = Sine("other", 0.5f, 500f, 0.2f);
        for (int i = 0; i < 10; i++) a.PlayOnce(click);
        a.PlayOnce(other);
        rt.Step();
        Assert.Equal(SoftwareMixer.MaxStartsPerWindow + 1, mixer.Sounding);
        Assert.Equal(10 - SoftwareMixer.MaxStartsPerWindow, mixer.StartsHeldBack);
        Assert.Equal(11, AudioWorld.Of(rt).Voices.Count); // the world still counts every start

        rt.Step(3); // 50 ms on, the clip may start again
        a.PlayOnce(click);
        rt.Step();
        Assert.Equal(SoftwareMixer.MaxStartsPerWindow + 2, mixer.Sounding);
    }

    /// <summary>
    /// The next number drawn from the game's random source must be the same with and without
    /// spread. If the mixer drew from it, changing a sound setting would alter the course of a
    /// seeded game.
    /// </summary>
    [Fact]
    public void Spread_varies_each_start_from_the_mixers_own_sequence_never_the_games_random_source()
    {
        (float[] Mix, int NextRandom) Run(bool spread)
        {
            var mix = new MixRecording();
            AudioSource a = null!;
            var rt = Mixing(mix, _ => a = Speaker("A", Vector3.Zero), seed: 9);
            var shot = Sine("shot", 0.1f, 440f, 0.3f);
            if (spread)
            {
                shot.PitchSpread = 0.04f;
                shot.VolumeSpreadDb = 1.5f;
            }
            for (int i = 0; i < 3; i++)
            {
                a.PlayOnce(shot);
                rt.Step(12);
            }
            return (mix.Stereo.ToArray(), rt.Random.Range(0, 1_000_000));
        }
        var plain = Run(false);
        var varied = Run(true);
        Assert.Equal(plain.NextRandom, varied.NextRandom);

        // Plain, each start is the same; varied, each differs (level and length), by a few per cent at most.
        const int stride = 12 * 735 * 2;
        var starts = Enumerable.Range(0, 3).Select(i => Rms(varied.Mix.AsSpan(i * stride, stride)).Left).ToArray();
        var plainStarts = Enumerable.Range(0, 3).Select(i => Rms(plain.Mix.AsSpan(i * stride, stride)).Left).ToArray();
        Assert.Equal(plainStarts[0], plainStarts[1], 6);
        Assert.NotEqual(starts[0], starts[1], 3);
        Assert.NotEqual(starts[1], starts[2], 3);
        foreach (var s in starts) Assert.InRange(s / plainStarts[0], 0.8, 1.25);
    }

    [Fact]
    public void A_placed_sound_pans_to_its_side_of_the_listener_and_fades_with_distance()
    {
        var mix = new MixRecording();
        AudioSource near = null!;
        Transform body = null!;
        var rt = Mixing(mix, _ =>
        {
            near = Speaker("Right", new Vector3(4, 0, 0), spatial: 1f);
            body = new SceneObject("Body").Transform;
        });
        var hum = Sine("hum", 3f, 200f, 0.3f);
        near.PlayOnce(hum);
        rt.Step(20);
        // Measures only the last ten of the twenty frames, keeping the start of the sound out of
        // the figures.
        var (l, r) = Rms(mix.Stereo[(10 * 735 * 2)..]);
        Assert.True(r > 3 * l, $"right {r:0.000} against left {l:0.000}");

        // The listener hears from the body, 30 units away on the far side: quieter, and now on the left.
        rt.Scenes.FindComponent<AudioListener>()!.HearFrom(body);
        // With the listener at x = 34 and the source at x = 4, the sound is 30 units to its left,
        // still inside the far distance of 40, so it is faint but not silent.
        body.Position = new Vector3(34, 0, 0);
        int from = mix.Stereo.Length;
        rt.Step(20);
        var (l2, r2) = Rms(mix.Stereo[(from + 10 * 735 * 2)..]);
        Assert.True(l2 > 3 * r2, $"left {l2:0.000} against right {r2:0.000}");
        Assert.True(l2 + r2 < 0.5 * (l + r), "farther is quieter");
    }

    /// <summary>
    /// Scaling sample by sample holds only if the master volume comes after the limiter. At 0.8 the
    /// two tones can reach 2 * 0.8 * 0.707 = 1.13 a side; turning them down first would make the
    /// limiter work less and break the exact 0.2 ratio.
    /// </summary>
    [Fact]
    public void Master_volume_scales_the_finished_mix_and_a_duck_lowers_only_its_channel()
    {
        float[] Run(float master, bool duck, float level = 0.8f)
        {
            var mix = new MixRecording();
            AudioSource music = null!, gun = null!;
            var rt = Mixing(mix, _ =>
            {
                music = Speaker("Music", Vector3.Zero);
                music.Channel = AudioChannel.Music;
                gun = Speaker("Gun", Vector3.Zero);
            });
            var world = AudioWorld.Of(rt);
            world.MasterVolume = master;
            if (duck) world.Duck(AudioChannel.Music, 0.25f);
            music.PlayOnce(Sine("music", 2f, 110f, level));
            gun.PlayOnce(Sine("gun", 2f, 900f, level)); // at 0.8 loud enough together for the limiter to work
            rt.Step(60);
            return mix.Stereo.ToArray();
        }
        var full = Run(1f, duck: false);
        var fifth = Run(0.2f, duck: false);
        for (int i = 0; i < full.Length; i++) Assert.Equal(full[i] * 0.2f, fifth[i], 1e-5f);

        // Music at a quarter beside the gun at full: sqrt((0.25² + 1) / 2) of the level.
        var ducked = Run(1f, duck: true, level: 0.2f);
        // The level of 0.2 peaks near 0.28, low enough to keep the limiter out of the ratio. The
        // tones differ in pitch, so their powers add: sqrt((0.0625 + 1) / 2) = 0.729. The first 30
        // frames are skipped so that the duck has settled.
        var open = Run(1f, duck: false, level: 0.2f);
        int settled = 30 * 735 * 2;
        Assert.InRange(Rms(ducked.AsSpan(settled)).Left / Rms(open.AsSpan(settled)).Left, 0.715, 0.745);
    }

    [Fact]
    public void Steady_mixing_allocates_nothing_per_frame()
    {
        // A recording would allocate as it grew, so this sink only counts. The 22050 Hz rotor and
        // the pitch spread of the shot make the mixer convert rates as well, and the 60 frames of
        // warm-up keep first-time allocations out of the measurement.
        var sink = new CountingSink();
        AudioSource gun = null!, rotor = null!;
        var rt = Mixing(sink, _ =>
        {
            gun = Speaker("Gun", new Vector3(2, 0, 0), 1f);
            rotor = Speaker("Rotor", new Vector3(-5, 0, 3), 1f);
        });
        var shot = Sine("shot", 0.2f, 300f);
        shot.PitchSpread = 0.05f;
        rotor.Clip = Sine("rotor", 1f, 90f, 0.4f, rate: 22050);
        rotor.Loop = true;
        rotor.Play();
        for (int i = 0; i < 60; i++)
        {
            if (i % 4 == 0) gun.PlayOnce(shot);
            rt.Step();
        }
        long allocated = Allocations.Steady(i =>
        {
            if (i % 4 == 0) gun.PlayOnce(shot);
            rt.Step();
        }, frames: 240);
        Assert.Equal(0, allocated);
        Assert.True(sink.Frames > 0);
    }

    private sealed class CountingSink : IMixSink
    {
        public long Frames;
        public void Write(ReadOnlySpan<float> stereo) => Frames += stereo.Length / 2;
        public void Close() { }
    }

    [Fact]
    public void The_wave_file_holds_the_mix_as_16_bit_stereo_with_its_sizes_filled_in()
    {
        var path = Path.Combine(Path.GetTempPath(), $"mix-{Guid.NewGuid():N}.wav");
        try
        {
            var file = MixWaveFile.Create(path);
            // Six samples of two bytes make the 12 data bytes after a 44-byte header. Values are
            // scaled by 32768, rounded and clamped: 1.5 becomes 32767, -1.5 becomes -32768, and
            // 0.001 gives 32.8, stored as 33.
            float[] frames = [0.5f, -0.25f, 1.5f, -1.5f, 0f, 0.001f];
            file.Write(frames);
            file.Close();
            // A second Close must do no harm: the sizes checked below still have to be right.
            file.Close();
            var bytes = File.ReadAllBytes(path);
            Assert.Equal(44 + 12, bytes.Length);
            // Byte 40 holds the size of the sample data and byte 4 the file size less its first 8
            // bytes, 56 - 8 = 48. Both depend on the amount written, so they can only be right if
            // filled in afterwards.
            Assert.Equal(12, BitConverter.ToInt32(bytes, 40));
            Assert.Equal(36 + 12, BitConverter.ToInt32(bytes, 4));
            var back = MixRecording.Read(path);
            Assert.Equal(3, back.Frames);
            Assert.Equal([0.5f, -0.25f, 32767 / 32768f, -1f, 0f, 33 / 32768f], back.Stereo.ToArray());
            Assert.Null(file.Failure);
        }
        finally { File.Delete(path); }
    }

    [Fact]
    public void A_full_disk_stops_the_wave_file_with_the_reason_and_the_mix_goes_on()
    {
        // Room for the header and 4096 bytes of sound. A step makes 735 * 4 = 2940 bytes, so the
        // 60 steps cannot fit. The exception must not escape from Step or Shutdown; its message
        // ends up in Failure, and the stream is still released.
        var full = new FullAfter(44 + 4096);
        var file = new MixWaveFile(full);
        AudioSource a = null!;
        var rt = Mixing(file, _ => a = Speaker("A", Vector3.Zero));
        a.PlayOnce(Sine("hum", 2f, 200f, 0.2f));
        rt.Step(60);
        rt.Shutdown();
        Assert.Equal("No space left on device", file.Failure);
        Assert.True(full.Disposed);
    }

    /// <summary>
    /// Both Write overloads carry the limit, so it holds whichever one the writer uses. A write
    /// that would pass the limit throws before storing anything.
    /// </summary>
    private sealed class FullAfter(long room) : MemoryStream
    {
        public bool Disposed;

        public override void Write(byte[] buffer, int offset, int count)
        {
            if (Length + count > room) throw new IOException("No space left on device");
            base.Write(buffer, offset, count);
        }

        public override void Write(ReadOnlySpan<byte> buffer)
        {
            if (Length + buffer.Length > room) throw new IOException("No space left on device");
            base.Write(buffer);
        }

        protected override void Dispose(bool disposing)
        {
            Disposed = true;
            base.Dispose(disposing);
        }
    }
}
