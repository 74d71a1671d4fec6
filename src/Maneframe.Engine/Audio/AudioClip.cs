namespace Maneframe.Engine.Audio;

/// <summary>
/// A mono sound held in memory as float samples in -1..1. Backends upload it on first play and
/// keep it for the rest of the run. A deferred clip knows its length up front and makes its
/// samples on first use, so a run that never plays it (headless) never pays for them.
/// </summary>
public sealed class AudioClip
{
    private float[]? _samples;
    private Func<AudioClip>? _make;
    private readonly int _sampleCount;
    private readonly object _making = new();

    private AudioClip(string name, float[] samples, int sampleRate)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate), $"clip '{name}': sample rate {sampleRate}");
        Name = name;
        _samples = samples;
        _sampleCount = samples.Length;
        SampleRate = sampleRate;
    }

    private AudioClip(string name, int sampleCount, int sampleRate, Func<AudioClip> make)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate), $"clip '{name}': sample rate {sampleRate}");
        ArgumentOutOfRangeException.ThrowIfNegative(sampleCount);
        Name = name;
        _sampleCount = sampleCount;
        SampleRate = sampleRate;
        _make = make;
    }

    /// <summary>
    /// A clip of <paramref name="sampleCount"/> samples whose samples <paramref name="make"/> makes
    /// on first use (once, whichever thread asks first). The clip made must have that length and rate.
    /// </summary>
    public static AudioClip Deferred(string name, int sampleCount, int sampleRate, Func<AudioClip> make)
    {
        ArgumentNullException.ThrowIfNull(make);
        return new AudioClip(name, sampleCount, sampleRate, make);
    }

    /// <summary>The samples exist (a deferred clip has been used or prepared).</summary>
    public bool IsMade => Volatile.Read(ref _samples) is not null;

    /// <summary>Makes a deferred clip's samples now (behind a loading bar) instead of at first play.</summary>
    public void Prepare() => _ = Made;

    private float[] Made
    {
        get
        {
            if (Volatile.Read(ref _samples) is { } ready) return ready;
            lock (_making)
            {
                if (_samples is not null) return _samples;
                var made = _make!();
                if (made.SampleCount != _sampleCount || made.SampleRate != SampleRate)
                    throw new InvalidOperationException($"clip '{Name}' was announced as {_sampleCount} samples at {SampleRate} Hz but was made with {made.SampleCount} at {made.SampleRate} Hz");
                Volatile.Write(ref _samples, made.Made);
                _make = null;
                return _samples!;
            }
        }
    }

    /// <summary>A clip from float samples (copied) at <paramref name="sampleRate"/> samples per second.</summary>
    public static AudioClip FromSamples(string name, ReadOnlySpan<float> samples, int sampleRate)
        => new(name, samples.ToArray(), sampleRate);

    /// <summary>A clip from 16-bit signed samples (copied) at <paramref name="sampleRate"/> samples per second.</summary>
    public static AudioClip FromPcm16(string name, ReadOnlySpan<short> samples, int sampleRate)
    {
        var floats = new float[samples.Length];
        for (int i = 0; i < floats.Length; i++) floats[i] = samples[i] / 32768f;
        return new AudioClip(name, floats, sampleRate);
    }

    /// <summary>Takes ownership of <paramref name="samples"/> without copying (the synthesizer's output).</summary>
    internal static AudioClip Adopt(string name, float[] samples, int sampleRate) => new(name, samples, sampleRate);

    public string Name { get; }

    /// <summary>Samples per second.</summary>
    public int SampleRate { get; }

    public int SampleCount => _sampleCount;

    /// <summary>Length in seconds.</summary>
    public float Length => _sampleCount / (float)SampleRate;

    public ReadOnlySpan<float> Samples => Made;

    /// <summary>The samples themselves, for the mixer (never written).</summary>
    internal float[] SampleArray => Made;

    /// <summary>The clip's level in the mix, a factor on its samples (above 1 is allowed: the master
    /// bus's limiter keeps the sum in range). Lets a game set each sound's loudness without making it again.</summary>
    public float MixGain { get; set; } = 1f;

    /// <summary>Each start plays up to this fraction faster or slower (0.03: ±3 %), so a burst of the
    /// same sound does not ring like a loop. The mixer draws it from its own source, never the game's.</summary>
    public float PitchSpread { get; set; }

    /// <summary>Each start plays up to this many decibels louder or quieter.</summary>
    public float VolumeSpreadDb { get; set; }

    /// <summary>Writes the clip as 16-bit samples, clipping at full scale.</summary>
    public void CopyPcm16(Span<short> destination)
    {
        var samples = Made;
        int n = Math.Min(destination.Length, samples.Length);
        for (int i = 0; i < n; i++) destination[i] = ToPcm16(samples[i]);
    }

    public short[] ToPcm16()
    {
        var pcm = new short[_sampleCount];
        CopyPcm16(pcm);
        return pcm;
    }

    /// <summary>One sample as 16 bits, clipped at full scale.</summary>
    public static short ToPcm16(float sample)
    {
        // The same scale both ways, so 16-bit samples survive a round trip exactly.
        float s = sample * 32768f;
        if (s > 32767f) return short.MaxValue;
        if (s < -32768f) return short.MinValue;
        return (short)MathF.Round(s);
    }

    public override string ToString() => $"{Name} ({Length:0.###} s)";
}
