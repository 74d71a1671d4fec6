/*
 * Turns a cutoff and Q into five coefficients, then runs samples through a second-order recurrence
 * whose only memory is two floats. The constructor fixes the kind and calls Set; later Set calls
 * replace the coefficients alone, so Process carries on from the same state. Samples must arrive
 * in order, and a copy of the struct has its own memory.
 */
namespace Maneframe.Engine.Audio.Synth;

/// <summary>A two-pole filter (12 dB an octave) with resonance Q, one sample at a time.</summary>
public struct Biquad
{
    private float _b0, _b1, _b2, _a1, _a2;
    private float _z1, _z2;

    public Biquad(BiquadKind kind, float hertz, float q, int sampleRate)
    {
        _b0 = _b1 = _b2 = _a1 = _a2 = _z1 = _z2 = 0f;
        Kind = kind;
        Set(hertz, q, sampleRate);
    }

    public BiquadKind Kind { get; }

    /// <summary>Moves the cutoff (or centre) to <paramref name="hertz"/>, keeping the filter's memory so sweeps are smooth.</summary>
    public void Set(float hertz, float q, int sampleRate)
    {
        // Stays below half the sample rate (19845 Hz at 44100), so sin(w) and alpha remain
        // positive.
        float f = Math.Clamp(hertz, 5f, sampleRate * 0.45f);
        float w = 2f * MathF.PI * f / sampleRate;
        float cos = MathF.Cos(w);
        float alpha = MathF.Sin(w) / (2f * Math.Max(q, 0.05f));
        float a0 = 1f + alpha;
        switch (Kind)
        {
            case BiquadKind.LowPass:
                _b0 = (1f - cos) * 0.5f;
                _b1 = 1f - cos;
                _b2 = _b0;
                break;
            case BiquadKind.HighPass:
                _b0 = (1f + cos) * 0.5f;
                _b1 = -(1f + cos);
                _b2 = _b0;
                break;
            default:
                _b0 = alpha;
                _b1 = 0f;
                _b2 = -alpha;
                break;
        }
        _b0 /= a0;
        _b1 /= a0;
        _b2 /= a0;
        _a1 = -2f * cos / a0;
        _a2 = (1f - alpha) / a0;
    }

    public float Process(float x)
    {
        float y = _b0 * x + _z1;
        // Reads _z2 from the previous sample, so it must run before the next line overwrites it.
        _z1 = _b1 * x - _a1 * y + _z2;
        _z2 = _b2 * x - _a2 * y;
        return y;
    }
}
