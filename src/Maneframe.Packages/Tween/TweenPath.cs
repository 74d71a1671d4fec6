using System.Numerics;

namespace Maneframe.Packages.Tween;

/// <summary>
/// A smooth path through points (a Catmull-Rom spline): fraction 0 is the first point, 1 the
/// last, and every point in between is passed at an even share of the fraction. The ends are
/// extended by mirroring, so evenly spaced points in a line are walked at an even speed.
/// </summary>
public static class TweenPath
{
    /// <summary>The point at <paramref name="fraction"/> (clamped to 0..1) of the path.</summary>
    public static Vector3 PointAt(IReadOnlyList<Vector3> points, float fraction) => PointAt(points, static p => p, fraction);

    /// <summary>The point at <paramref name="fraction"/> of the path through the nodes' current positions.</summary>
    public static Vector3 PointAt(IReadOnlyList<Maneframe.Engine.Transform> nodes, float fraction) => PointAt(nodes, static t => t.Position, fraction);

    private static Vector3 PointAt<T>(IReadOnlyList<T> nodes, Func<T, Vector3> position, float fraction)
    {
        int n = nodes.Count;
        if (n == 0) throw new ArgumentException("a path needs at least one point", nameof(nodes));
        if (n == 1) return position(nodes[0]);

        float t = float.IsNaN(fraction) ? 0f : Math.Clamp(fraction, 0f, 1f);
        int segments = n - 1;
        float s = t * segments;
        int i = Math.Min((int)MathF.Floor(s), segments - 1);
        float u = s - i;

        var p1 = position(nodes[i]);
        var p2 = position(nodes[i + 1]);
        var p0 = i > 0 ? position(nodes[i - 1]) : 2f * p1 - p2;
        var p3 = i + 2 < n ? position(nodes[i + 2]) : 2f * p2 - p1;
        return CatmullRom(p0, p1, p2, p3, u);
    }

    private static Vector3 CatmullRom(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float u)
    {
        float u2 = u * u, u3 = u2 * u;
        return 0.5f * (2f * p1 + (p2 - p0) * u + (2f * p0 - 5f * p1 + 4f * p2 - p3) * u2 + (3f * p1 - p0 - 3f * p2 + p3) * u3);
    }
}
