using System.Numerics;
using Maneframe.Engine.Rendering;

namespace Maneframe.Engine.Particles;

/// <summary>
/// A ribbon through a list of points (a laser, a tracer, a rope), drawn facing the camera. Points
/// are in world space or, when <see cref="WorldSpace"/> is off, in the object's own space; width
/// and colour may vary along the line (0 at the first point, 1 at the last).
/// </summary>
public sealed class LineRenderer : Component, IRenderable
{
    private readonly List<Vector3> _points = new();

    /// <summary>Points are world positions when true, positions in the object's space when false.</summary>
    public bool WorldSpace { get; set; } = true;

    /// <summary>Ribbon width, scene units.</summary>
    public float Width { get; set; } = 0.1f;

    /// <summary>Multiplies <see cref="Width"/> along the line; none keeps it even.</summary>
    public FloatCurve? WidthAlong { get; set; }

    public Color Color { get; set; } = Color.White;

    /// <summary>Multiplies <see cref="Color"/> along the line; none keeps it even.</summary>
    public ColorGradient? ColorAlong { get; set; }

    /// <summary>Adds light (lasers, tracers) instead of covering.</summary>
    public bool Additive { get; set; }

    /// <summary>Hidden lines keep their points but are not drawn.</summary>
    public bool Visible { get; set; } = true;

    public IReadOnlyList<Vector3> Points => _points;

    /// <summary>Points in the line; growing adds points at the origin, shrinking drops the last ones.</summary>
    public int PointCount
    {
        get => _points.Count;
        set
        {
            value = Math.Max(0, value);
            while (_points.Count > value) _points.RemoveAt(_points.Count - 1);
            while (_points.Count < value) _points.Add(Vector3.Zero);
        }
    }

    /// <summary>Moves point <paramref name="index"/>; a point past the end grows the line up to it.</summary>
    public void SetPoint(int index, Vector3 position)
    {
        if (index < 0) throw new ArgumentOutOfRangeException(nameof(index));
        if (index >= _points.Count) PointCount = index + 1;
        _points[index] = position;
    }

    public Vector3 GetPoint(int index) => _points[index];

    /// <summary>Replaces every point.</summary>
    public void SetPoints(ReadOnlySpan<Vector3> points)
    {
        _points.Clear();
        foreach (var p in points) _points.Add(p);
    }

    bool IRenderable.IsTransparent => Additive || Color.A < 1f || ColorAlong is not null;

    void IRenderable.Draw(IDrawContext3D context)
    {
        int n = _points.Count;
        if (!Visible || n < 2) return;
        var world = WorldSpace ? Matrix4x4.Identity : Transform.WorldMatrix;
        var blend = Additive ? BlendMode.Additive : BlendMode.Alpha;
        var from = Vector3.Transform(_points[0], world);
        float flash = Additive ? RenderWorld.Of(Runtime).FlashBrightness : 1f;
        for (int i = 1; i < n; i++)
        {
            var to = Vector3.Transform(_points[i], world);
            // Each segment takes the width and colour at its middle.
            float t = (i - 0.5f) / (n - 1);
            float width = Width * (WidthAlong?.Evaluate(t) ?? 1f);
            var color = ColorAlong is { } g ? Color * g.Evaluate(t) : Color;
            if (flash < 1f) color = new Color(color.R * flash, color.G * flash, color.B * flash, color.A * flash);
            context.DrawLine(from, to, width, color, blend);
            from = to;
        }
    }

    protected internal override void Activated() => RenderWorld.Of(Runtime).AddRenderable(this);
    protected internal override void Deactivated() => RenderWorld.Of(Runtime).RemoveRenderable(this);
}
