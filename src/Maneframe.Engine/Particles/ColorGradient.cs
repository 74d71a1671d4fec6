namespace Maneframe.Engine.Particles;

/// <summary>
/// A colour over 0..1 (a particle's life, a position along a line), blended between keys and held
/// past the first and last. Immutable, so clones of a template may share it.
/// </summary>
public sealed class ColorGradient
{
    private readonly float[] _times;
    private readonly Color[] _colors;

    /// <summary>Through (time 0..1, colour) keys in time order.</summary>
    public ColorGradient(params (float Time, Color Color)[] keys)
    {
        if (keys.Length == 0) throw new ArgumentException("a gradient needs a key");
        _times = new float[keys.Length];
        _colors = new Color[keys.Length];
        for (int i = 0; i < keys.Length; i++)
        {
            _times[i] = keys[i].Time;
            _colors[i] = keys[i].Color;
            if (i > 0 && _times[i] < _times[i - 1]) throw new ArgumentException("gradient keys must be in time order");
        }
    }

    /// <summary>From <paramref name="from"/> at 0 to <paramref name="to"/> at 1.</summary>
    public static ColorGradient Fade(Color from, Color to) => new((0f, from), (1f, to));

    public Color Evaluate(float t)
    {
        if (t <= _times[0]) return _colors[0];
        for (int i = 1; i < _times.Length; i++)
        {
            if (t >= _times[i]) continue;
            float u = (t - _times[i - 1]) / (_times[i] - _times[i - 1]);
            return Color.Lerp(_colors[i - 1], _colors[i], u);
        }
        return _colors[^1];
    }
}
