namespace Maneframe.Engine.Audio.Synth;

/// <summary>The gentlest filter (6 dB an octave), one sample at a time.</summary>
public struct OnePole
{
    private float _a;
    private float _low;

    public OnePole(float cutoffHertz, int sampleRate)
    {
        _a = 0f;
        _low = 0f;
        SetCutoff(cutoffHertz, sampleRate);
    }

    public void SetCutoff(float cutoffHertz, int sampleRate)
        => _a = 1f - MathF.Exp(-2f * MathF.PI * Math.Max(cutoffHertz, 1f) / sampleRate);

    /// <summary>Filters <paramref name="x"/> and returns what lies below the cutoff.</summary>
    public float LowPass(float x) => _low += _a * (x - _low);

    /// <summary>Filters <paramref name="x"/> and returns what lies above the cutoff.</summary>
    public float HighPass(float x) => x - LowPass(x);
}
