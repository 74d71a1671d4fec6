using Maneframe.Engine;

namespace Maneframe.Engine.Audio.Synth;

/// <summary>A noise generator, one sample at a time, drawing from a seeded random source.</summary>
public struct Noise
{
    private readonly GameRandom _random;
    private float _b0, _b1, _b2, _brown;

    public Noise(NoiseColor color, GameRandom random)
    {
        Color = color;
        _random = random;
        _b0 = _b1 = _b2 = _brown = 0f;
    }

    public NoiseColor Color { get; }

    /// <summary>The next sample, roughly -1..1.</summary>
    public float Next()
    {
        float w = _random.Range(-1f, 1f);
        switch (Color)
        {
            case NoiseColor.Pink:
                // Three leaky integrators spread over the band approximate the 1/f slope.
                _b0 = 0.99765f * _b0 + w * 0.0990460f;
                _b1 = 0.96300f * _b1 + w * 0.2965164f;
                _b2 = 0.57000f * _b2 + w * 1.0526913f;
                return (_b0 + _b1 + _b2 + w * 0.1848f) * 0.25f;
            case NoiseColor.Brown:
                _brown = (_brown + 0.02f * w) / 1.02f;
                return _brown * 3.5f;
            default:
                return w;
        }
    }

    /// <summary>Adds noise shaped by <paramref name="envelope"/> from <paramref name="at"/> seconds for the envelope's length.</summary>
    public static void Add(Signal signal, NoiseColor color, GameRandom random, float amplitude, Envelope envelope, float at = 0f)
    {
        var noise = new Noise(color, random);
        int start = signal.IndexAt(at);
        int end = signal.IndexAt(at + envelope.Length);
        float step = 1f / signal.SampleRate;
        var s = signal.Samples;
        for (int i = start; i < end; i++)
            s[i] += noise.Next() * amplitude * envelope.Gain((i - start) * step);
    }

    /// <summary>
    /// Adds crackle: sparse short bursts, on average <paramref name="perSecond"/> of them a second
    /// (a sweep, so a fire can die down), each a few milliseconds of decaying noise of random strength.
    /// </summary>
    public static void Crackle(Signal signal, GameRandom random, Sweep perSecond, float amplitude, Envelope envelope, float at = 0f)
    {
        int start = signal.IndexAt(at);
        int end = signal.IndexAt(at + envelope.Length);
        float step = 1f / signal.SampleRate;
        float level = 0f;
        // Each burst falls 60 dB in about 4 ms.
        float fall = MathF.Exp(-6.9f / (0.004f * signal.SampleRate));
        var s = signal.Samples;
        for (int i = start; i < end; i++)
        {
            float t = (i - start) * step;
            if (random.Value < perSecond.At(t) * step) level = random.Range(0.3f, 1f);
            s[i] += random.Range(-1f, 1f) * level * amplitude * envelope.Gain(t);
            level *= fall;
        }
    }
}
