namespace Maneframe.Engine.Audio;

/// <summary>
/// A mono sound held in memory as float samples in -1..1. Backends upload it on first play and
/// keep it for the rest of the run.
/// </summary>
public sealed class AudioClip
{
    private readonly float[] _samples;

    private AudioClip(string name, float[] samples, int sampleRate)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate), $"clip '{name}': sample rate {sampleRate}");
        Name = name;
        _samples = samples;
        SampleRate = sampleRate;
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

    public int SampleCount => _samples.Length;

    /// <summary>Length in seconds.</summary>
    public float Length => _samples.Length / (float)SampleRate;

    public ReadOnlySpan<float> Samples => _samples;

    /// <summary>Writes the clip as 16-bit samples, clipping at full scale.</summary>
    public void CopyPcm16(Span<short> destination)
    {
        int n = Math.Min(destination.Length, _samples.Length);
        for (int i = 0; i < n; i++) destination[i] = ToPcm16(_samples[i]);
    }

    public short[] ToPcm16()
    {
        var pcm = new short[_samples.Length];
        CopyPcm16(pcm);
        return pcm;
    }

    internal static short ToPcm16(float sample)
    {
        // The same scale both ways, so 16-bit samples survive a round trip exactly.
        float s = sample * 32768f;
        if (s > 32767f) return short.MaxValue;
        if (s < -32768f) return short.MinValue;
        return (short)MathF.Round(s);
    }

    public override string ToString() => $"{Name} ({Length:0.###} s)";
}
