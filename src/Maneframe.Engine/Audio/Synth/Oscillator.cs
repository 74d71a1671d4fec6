namespace Maneframe.Engine.Audio.Synth;

/// <summary>
/// A tone generator, one sample at a time. Square and saw edges are smoothed (band-limited
/// step) so high notes do not alias into hiss.
/// </summary>
public struct Oscillator
{
    private double _phase;

    public Oscillator(Waveform wave, float startPhase = 0f)
    {
        Wave = wave;
        _phase = startPhase - Math.Floor(startPhase);
    }

    public Waveform Wave { get; }

    /// <summary>The next sample in -1..1 at <paramref name="hertz"/>.</summary>
    public float Next(float hertz, int sampleRate)
    {
        double dt = Math.Clamp(hertz / sampleRate, 0.0, 0.5);
        double p = _phase;
        double v = Wave switch
        {
            Waveform.Sine => Math.Sin(2.0 * Math.PI * p),
            Waveform.Square => (p < 0.5 ? 1.0 : -1.0) + Blep(p, dt) - Blep((p + 0.5) % 1.0, dt),
            Waveform.Saw => 2.0 * p - 1.0 - Blep(p, dt),
            _ => 1.0 - 4.0 * Math.Abs(p - 0.5),
        };
        _phase += dt;
        if (_phase >= 1.0) _phase -= 1.0;
        return (float)v;
    }

    private static double Blep(double t, double dt)
    {
        if (dt <= 0.0) return 0.0;
        if (t < dt)
        {
            t /= dt;
            return t + t - t * t - 1.0;
        }
        if (t > 1.0 - dt)
        {
            t = (t - 1.0) / dt;
            return t * t + t + t + 1.0;
        }
        return 0.0;
    }

    /// <summary>Adds a tone following <paramref name="hertz"/>, shaped by <paramref name="envelope"/>,
    /// from <paramref name="at"/> seconds for the envelope's length (sweep and envelope time start there).</summary>
    public static void Add(Signal signal, Waveform wave, Sweep hertz, float amplitude, Envelope envelope, float at = 0f)
    {
        var osc = new Oscillator(wave);
        int start = signal.IndexAt(at);
        int end = signal.IndexAt(at + envelope.Length);
        float step = 1f / signal.SampleRate;
        var s = signal.Samples;
        for (int i = start; i < end; i++)
        {
            float t = (i - start) * step;
            s[i] += osc.Next(hertz.At(t), signal.SampleRate) * amplitude * envelope.Gain(t);
        }
    }
}
