namespace Maneframe.Engine.Particles;

/// <summary>
/// A value over 0..1 (a particle's life, a position along a line), straight between keys and held
/// past the first and last. Immutable, so clones of a template may share it.
/// </summary>
public sealed class FloatCurve
{
    private readonly float[] _times;
    private readonly float[] _values;

    /// <summary>Through (time 0..1, value) keys in time order.</summary>
    public FloatCurve(params (float Time, float Value)[] keys)
    {
        if (keys.Length == 0) throw new ArgumentException("a curve needs a key");
        _times = new float[keys.Length];
        _values = new float[keys.Length];
        for (int i = 0; i < keys.Length; i++)
        {
            _times[i] = keys[i].Time;
            _values[i] = keys[i].Value;
            if (i > 0 && _times[i] < _times[i - 1]) throw new ArgumentException("curve keys must be in time order");
        }
    }

    public static FloatCurve Constant(float value) => new((0f, value));

    /// <summary>From <paramref name="from"/> at 0 to <paramref name="to"/> at 1.</summary>
    public static FloatCurve Linear(float from, float to) => new((0f, from), (1f, to));

    public float Evaluate(float t)
    {
        if (t <= _times[0]) return _values[0];
        for (int i = 1; i < _times.Length; i++)
        {
            if (t >= _times[i]) continue;
            float u = (t - _times[i - 1]) / (_times[i] - _times[i - 1]);
            return _values[i - 1] + (_values[i] - _values[i - 1]) * u;
        }
        return _values[^1];
    }
}
