namespace Maneframe.Engine.Audio.Synth;

/// <summary>Filters applied to a whole signal in place; cutoffs may sweep over time (seconds from the start).</summary>
public static class Filters
{
    // A moving cutoff is recomputed this often (samples): smooth to the ear, cheap to run.
    private const int SweepStep = 16;

    public static Signal LowPass(Signal signal, Sweep hertz, float q = 0.707f) => Run(signal, BiquadKind.LowPass, hertz, q);

    public static Signal HighPass(Signal signal, Sweep hertz, float q = 0.707f) => Run(signal, BiquadKind.HighPass, hertz, q);

    /// <summary>Keeps a band around <paramref name="hertz"/>; higher <paramref name="q"/> is narrower (a formant or a resonance).</summary>
    public static Signal BandPass(Signal signal, Sweep hertz, float q = 1f) => Run(signal, BiquadKind.BandPass, hertz, q);

    /// <summary>Gentle one-pole low-pass (6 dB an octave).</summary>
    public static Signal LowPass1(Signal signal, float hertz)
    {
        var f = new OnePole(hertz, signal.SampleRate);
        var s = signal.Samples;
        for (int i = 0; i < s.Length; i++) s[i] = f.LowPass(s[i]);
        return signal;
    }

    /// <summary>Gentle one-pole high-pass (6 dB an octave).</summary>
    public static Signal HighPass1(Signal signal, float hertz)
    {
        var f = new OnePole(hertz, signal.SampleRate);
        var s = signal.Samples;
        for (int i = 0; i < s.Length; i++) s[i] = f.HighPass(s[i]);
        return signal;
    }

    private static Signal Run(Signal signal, BiquadKind kind, Sweep hertz, float q)
    {
        int rate = signal.SampleRate;
        var f = new Biquad(kind, hertz.At(0f), q, rate);
        bool moving = !hertz.IsConstant;
        var s = signal.Samples;
        for (int i = 0; i < s.Length; i++)
        {
            if (moving && i % SweepStep == 0) f.Set(hertz.At(i / (float)rate), q, rate);
            s[i] = f.Process(s[i]);
        }
        return signal;
    }
}
