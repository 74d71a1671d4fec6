using System.Numerics;

namespace Maneframe.Game.Content.Levels;

/// <summary>Distances along and to the map polylines of the layouts (roads, rivers, ridges, lines of props).</summary>
public static class Polyline
{
    /// <summary>Distance from <paramref name="p"/> to the segment from <paramref name="a"/> to <paramref name="b"/>.</summary>
    public static float DistanceToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float t = ab.LengthSquared() > 0f ? Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f) : 0f;
        return Vector2.Distance(p, a + ab * t);
    }

    /// <summary>Distance from <paramref name="p"/> to the nearest point of <paramref name="points"/> (infinity for none).</summary>
    public static float Distance(Vector2 p, ReadOnlySpan<Vector2> points)
    {
        if (points.Length == 1) return Vector2.Distance(p, points[0]);
        float best = float.PositiveInfinity;
        for (int i = 0; i + 1 < points.Length; i++) best = MathF.Min(best, DistanceToSegment(p, points[i], points[i + 1]));
        return best;
    }

    /// <summary>The unit direction of the segment of <paramref name="points"/> nearest to <paramref name="p"/>.</summary>
    public static Vector2 DirectionNear(Vector2 p, ReadOnlySpan<Vector2> points)
    {
        int bestIndex = 0;
        float best = float.PositiveInfinity;
        for (int i = 0; i + 1 < points.Length; i++)
        {
            float d = DistanceToSegment(p, points[i], points[i + 1]);
            if (d < best)
            {
                best = d;
                bestIndex = i;
            }
        }
        var dir = points[bestIndex + 1] - points[bestIndex];
        return dir.LengthSquared() > 0f ? Vector2.Normalize(dir) : Vector2.UnitX;
    }

    /// <summary>Points every <paramref name="step"/> along the polyline, the last point included.</summary>
    public static List<Vector2> Sample(ReadOnlySpan<Vector2> points, float step)
    {
        var result = new List<Vector2>();
        if (points.Length == 0) return result;
        result.Add(points[0]);
        for (int i = 0; i + 1 < points.Length; i++)
        {
            var a = points[i];
            var b = points[i + 1];
            float length = Vector2.Distance(a, b);
            int n = Math.Max(1, (int)MathF.Ceiling(length / step));
            for (int k = 1; k <= n; k++) result.Add(Vector2.Lerp(a, b, k / (float)n));
        }
        return result;
    }
}
