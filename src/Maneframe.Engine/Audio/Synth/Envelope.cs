namespace Maneframe.Engine.Audio.Synth;

/// <summary>Loudness 0..1 over time in seconds: an attack-decay-sustain-release shape or a struck decay.</summary>
public readonly struct Envelope
{
    private readonly bool _struck;
    private readonly float _attack, _decay, _sustain, _hold, _release;

    private Envelope(bool struck, float attack, float decay, float sustain, float hold, float release)
    {
        _struck = struck;
        _attack = Math.Max(0f, attack);
        _decay = Math.Max(0f, decay);
        _sustain = Math.Clamp(sustain, 0f, 1f);
        _hold = Math.Max(0f, hold);
        _release = Math.Max(0f, release);
    }

    /// <summary>Rises over <paramref name="attack"/>, falls to <paramref name="sustain"/> over
    /// <paramref name="decay"/>, stays there for <paramref name="hold"/>, then dies over <paramref name="release"/> (all seconds).</summary>
    public static Envelope Adsr(float attack, float decay, float sustain, float hold, float release)
        => new(false, attack, decay, sustain, hold, release);

    /// <summary>A strike: rises over <paramref name="attack"/>, then dies away exponentially, 60 dB down
    /// <paramref name="decay"/> seconds later, where it stops.</summary>
    public static Envelope Struck(float attack, float decay) => new(true, attack, decay, 0f, 0f, 0f);

    /// <summary>Seconds until the envelope reaches silence for good.</summary>
    public float Length => _struck ? _attack + _decay : _attack + _decay + _hold + _release;

    public float Gain(float t)
    {
        if (t < 0f) return 0f;
        if (t < _attack) return t / _attack;
        t -= _attack;
        if (_struck)
            // e^-6.9 is -60 dB.
            return t >= _decay ? 0f : MathF.Exp(-6.9f * t / _decay);
        if (t < _decay)
        {
            float u = 1f - t / _decay;
            return _sustain + (1f - _sustain) * u * u;
        }
        t -= _decay;
        if (t < _hold) return _sustain;
        t -= _hold;
        if (t >= _release) return 0f;
        float r = 1f - t / _release;
        return _sustain * r * r;
    }
}
