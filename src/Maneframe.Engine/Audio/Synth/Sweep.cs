namespace Maneframe.Engine.Audio.Synth;

/// <summary>
/// A value (a frequency in hertz, a filter cutoff) that moves through key points over time in
/// seconds. Between keys it glides along a ratio (equal steps in pitch), so values must be above 0.
/// </summary>
public readonly struct Sweep
{
    private readonly float[]? _times;
    private readonly float[]? _values;
    private readonly float _constant;

    /// <summary>A value that never moves.</summary>
    public Sweep(float constant)
    {
        _constant = constant;
        _times = null;
        _values = null;
    }

    /// <summary>From <paramref name="from"/> to <paramref name="to"/> over <paramref name="seconds"/>, then held.</summary>
    public Sweep(float from, float to, float seconds) : this(new[] { 0f, seconds }, new[] { from, to }) { }

    private Sweep(float[] times, float[] values)
    {
        foreach (var v in values)
            if (v <= 0f) throw new ArgumentOutOfRangeException(nameof(values), "sweep values must be above 0");
        _times = times;
        _values = values;
        _constant = values[0];
    }

    /// <summary>Through (seconds, value) keys in time order; held before the first and after the last.</summary>
    public static Sweep Through(params (float Time, float Value)[] keys)
    {
        if (keys.Length == 0) throw new ArgumentException("a sweep needs a key");
        var t = new float[keys.Length];
        var v = new float[keys.Length];
        for (int i = 0; i < keys.Length; i++)
        {
            t[i] = keys[i].Time;
            v[i] = keys[i].Value;
            if (i > 0 && t[i] < t[i - 1]) throw new ArgumentException("sweep keys must be in time order");
        }
        return new Sweep(t, v);
    }

    public static implicit operator Sweep(float constant) => new(constant);

    public bool IsConstant => _times is null || _times.Length == 1;

    /// <summary>The value <paramref name="seconds"/> after the start.</summary>
    public float At(float seconds)
    {
        if (_times is null || _values is null) return _constant;
        if (seconds <= _times[0]) return _values[0];
        for (int i = 1; i < _times.Length; i++)
        {
            if (seconds >= _times[i]) continue;
            float u = (seconds - _times[i - 1]) / (_times[i] - _times[i - 1]);
            return _values[i - 1] * MathF.Pow(_values[i] / _values[i - 1], u);
        }
        return _values[^1];
    }
}
