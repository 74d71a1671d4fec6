namespace Maneframe.Engine.Audio.Synth;

/// <summary>
/// A mono buffer of float samples that sounds are built in: the building blocks add into it or
/// process it in place, and most operations return the signal itself so they chain.
/// </summary>
public sealed class Signal
{
    /// <summary>Samples per second used unless told otherwise.</summary>
    public const int DefaultSampleRate = 44100;

    /// <summary>A silent signal <paramref name="seconds"/> long.</summary>
    public Signal(float seconds, int sampleRate = DefaultSampleRate)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        SampleRate = sampleRate;
        Samples = new float[SampleCountFor(seconds, sampleRate)];
    }

    /// <summary>How many samples a signal <paramref name="seconds"/> long holds.</summary>
    public static int SampleCountFor(float seconds, int sampleRate = DefaultSampleRate) => Math.Max(0, (int)MathF.Round(seconds * sampleRate));

    private Signal(float[] samples, int sampleRate)
    {
        Samples = samples;
        SampleRate = sampleRate;
    }

    public float[] Samples { get; }

    /// <summary>Samples per second.</summary>
    public int SampleRate { get; }

    public int Length => Samples.Length;

    /// <summary>Length in seconds.</summary>
    public float Duration => Samples.Length / (float)SampleRate;

    /// <summary>Index of the sample at <paramref name="seconds"/>, held inside the buffer's ends.</summary>
    public int IndexAt(float seconds) => Math.Clamp((int)MathF.Round(seconds * SampleRate), 0, Samples.Length);

    /// <summary>Adds <paramref name="other"/> times <paramref name="gain"/>, starting <paramref name="at"/> seconds in; what runs past the end is dropped.</summary>
    public Signal Add(Signal other, float gain = 1f, float at = 0f)
    {
        int start = IndexAt(at);
        int n = Math.Min(other.Length, Samples.Length - start);
        for (int i = 0; i < n; i++) Samples[start + i] += other.Samples[i] * gain;
        return this;
    }

    /// <summary>An independent copy, to process one layer in several ways.</summary>
    public Signal Copy() => new((float[])Samples.Clone(), SampleRate);

    public Signal Scale(float gain)
    {
        for (int i = 0; i < Samples.Length; i++) Samples[i] *= gain;
        return this;
    }

    /// <summary>Multiplies by <paramref name="envelope"/> started <paramref name="at"/> seconds in (silence before).</summary>
    public Signal Shape(Envelope envelope, float at = 0f)
    {
        float step = 1f / SampleRate;
        for (int i = 0; i < Samples.Length; i++)
        {
            float t = i * step - at;
            Samples[i] *= t < 0f ? 0f : envelope.Gain(t);
        }
        return this;
    }

    /// <summary>Largest absolute sample (1 is full scale).</summary>
    public float Peak()
    {
        float p = 0f;
        foreach (var s in Samples) p = Math.Max(p, MathF.Abs(s));
        return p;
    }

    /// <summary>Average sample value (the DC offset).</summary>
    public float Mean()
    {
        double sum = 0;
        foreach (var s in Samples) sum += s;
        return Samples.Length == 0 ? 0f : (float)(sum / Samples.Length);
    }

    /// <summary>Removes any offset from zero: a gentle high-pass below hearing, then the remaining mean.</summary>
    public Signal RemoveDc()
    {
        Filters.HighPass1(this, 12f);
        float mean = Mean();
        for (int i = 0; i < Samples.Length; i++) Samples[i] -= mean;
        return this;
    }

    /// <summary>Scales so that the peak sits at <paramref name="peakDb"/> decibels below full scale.</summary>
    public Signal Normalize(float peakDb = -1f)
    {
        float peak = Peak();
        return peak <= 0f ? this : Scale(MathF.Pow(10f, peakDb / 20f) / peak);
    }

    /// <summary>Fades in over the first <paramref name="seconds"/>.</summary>
    public Signal FadeIn(float seconds)
    {
        int n = Math.Min(IndexAt(seconds), Samples.Length);
        for (int i = 0; i < n; i++) Samples[i] *= i / (float)n;
        return this;
    }

    /// <summary>Fades out over the last <paramref name="seconds"/>, so the clip ends at silence without a click.</summary>
    public Signal FadeOut(float seconds)
    {
        int n = Math.Min(IndexAt(seconds), Samples.Length);
        int start = Samples.Length - n;
        for (int i = 0; i < n; i++) Samples[start + i] *= 1f - (i + 1) / (float)n;
        return this;
    }

    /// <summary>
    /// A copy <paramref name="crossfadeSeconds"/> shorter whose end runs seamlessly into its start:
    /// the tail is faded into the head with equal power, so noisy loops do not dip.
    /// </summary>
    public Signal Loopable(float crossfadeSeconds)
    {
        int fade = IndexAt(crossfadeSeconds);
        int length = Samples.Length - fade;
        if (fade <= 0 || length <= fade) throw new ArgumentException($"crossfade of {crossfadeSeconds} s does not fit a {Duration} s signal");
        var outp = new float[length];
        Array.Copy(Samples, outp, length);
        for (int i = 0; i < fade; i++)
        {
            float a = i / (float)fade * MathF.PI * 0.5f;
            outp[i] = Samples[i] * MathF.Sin(a) + Samples[length + i] * MathF.Cos(a);
        }
        return new Signal(outp, SampleRate);
    }

    /// <summary>A clip of these samples; the signal must not be changed afterwards.</summary>
    public AudioClip ToClip(string name) => AudioClip.Adopt(name, Samples, SampleRate);
}
