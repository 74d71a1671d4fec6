using System.Numerics;

namespace Maneframe.Engine.Physics;

/// <summary>
/// A sphere falling straight down onto an upright height-grid terrain, answered from the grid
/// itself: each triangle's face, edges and corners in turn, in closed form. Over a height field a
/// falling upright capsule first touches with its bottom sphere, so this serves character moves.
/// </summary>
internal static class TerrainSweep
{
    /// <summary>True when <paramref name="terrain"/> can be swept this way (no rotation, positive scale).</summary>
    public static bool Supports(CollisionTerrain terrain)
    {
        if (terrain.Grid is null) return false;
        var t = terrain.Transform;
        var s = t.WorldScale;
        var q = t.Rotation;
        return s.X > 0f && s.Y > 0f && s.Z > 0f && MathF.Abs(q.W) > 1f - 1e-6f;
    }

    /// <summary>
    /// True when character moves can find this terrain's triangles from its grid: an upright static
    /// terrain whose shapes are its cells' two triangles each, in the order they were built.
    /// </summary>
    public static bool AnswersFor(CollisionTerrain terrain, BodySlot slot, int shapeCount)
    {
        if (!slot.IsStaticHolder || !Supports(terrain)) return false;
        var g = terrain.Grid!.Value;
        return shapeCount == 2 * (g.CountX - 1) * (g.CountZ - 1);
    }

    /// <summary>
    /// The cells of a grid-answered terrain under the world box from (<paramref name="minX"/>,
    /// <paramref name="minZ"/>) to (<paramref name="maxX"/>, <paramref name="maxZ"/>); false when none.
    /// Cell (x, z) holds triangles <see cref="FirstTriangle"/> and the one after it.
    /// </summary>
    public static bool CellsUnder(CollisionTerrain terrain, float minX, float maxX, float minZ, float maxZ,
        out int x0, out int x1, out int z0, out int z1)
    {
        var g = terrain.Grid!.Value;
        var tr = terrain.Transform;
        var scale = tr.WorldScale;
        var origin = tr.Position + (g.Origin + terrain.Center) * scale;
        float cx = g.CellSizeX * scale.X, cz = g.CellSizeZ * scale.Z;
        // A hair of slack: the triangles' own boxes would catch a box touching a grid line.
        x0 = Math.Max((int)MathF.Floor((minX - origin.X) / cx - 1e-4f), 0);
        x1 = Math.Min((int)MathF.Floor((maxX - origin.X) / cx + 1e-4f), g.CountX - 2);
        z0 = Math.Max((int)MathF.Floor((minZ - origin.Z) / cz - 1e-4f), 0);
        z1 = Math.Min((int)MathF.Floor((maxZ - origin.Z) / cz + 1e-4f), g.CountZ - 2);
        return x0 <= x1 && z0 <= z1;
    }

    /// <summary>Notes the lowest and highest height of the terrain's grid, for rays to skip the air above it.</summary>
    public static void MeasureHeights(CollisionTerrain terrain)
    {
        if (terrain.Grid is not { } g) return;
        float low = float.PositiveInfinity, high = float.NegativeInfinity;
        foreach (float h in g.Heights)
        {
            low = MathF.Min(low, h);
            high = MathF.Max(high, h);
        }
        terrain.LowestHeight = low;
        terrain.HighestHeight = high;
    }

    /// <summary>
    /// Walks the cells of a grid-answered terrain that the ray from <paramref name="origin"/> along the
    /// unit <paramref name="direction"/> crosses before <paramref name="maxDistance"/>, nearest first,
    /// within the height band the terrain occupies.
    /// </summary>
    public struct CellWalk
    {
        private int _x, _z, _stepX, _stepZ, _lastX, _lastZ;
        private float _nextX, _nextZ, _deltaX, _deltaZ, _end;
        private bool _done;

        public CellWalk(CollisionTerrain terrain, Vector3 origin, Vector3 direction, float maxDistance)
        {
            this = default;
            var g = terrain.Grid!.Value;
            var tr = terrain.Transform;
            var scale = tr.WorldScale;
            var o = tr.Position + (g.Origin + terrain.Center) * scale;
            float cx = g.CellSizeX * scale.X, cz = g.CellSizeZ * scale.Z;
            _lastX = g.CountX - 2;
            _lastZ = g.CountZ - 2;
            float t0 = 0f, t1 = maxDistance;
            var low = new Vector3(o.X, o.Y + terrain.LowestHeight * scale.Y, o.Z);
            var high = new Vector3(o.X + (g.CountX - 1) * cx, o.Y + terrain.HighestHeight * scale.Y, o.Z + (g.CountZ - 1) * cz);
            // A hair of slack, so rays along the grid's edges and its highest and lowest points count.
            var slack = new Vector3(1e-4f);
            if (!Clip(origin.X, direction.X, low.X - slack.X, high.X + slack.X, ref t0, ref t1)
                || !Clip(origin.Y, direction.Y, low.Y - slack.Y, high.Y + slack.Y, ref t0, ref t1)
                || !Clip(origin.Z, direction.Z, low.Z - slack.Z, high.Z + slack.Z, ref t0, ref t1))
            {
                _done = true;
                return;
            }
            _end = t1;
            var start = origin + direction * t0;
            float gx = (start.X - o.X) / cx, gz = (start.Z - o.Z) / cz;
            _x = Math.Clamp((int)MathF.Floor(gx), 0, _lastX);
            _z = Math.Clamp((int)MathF.Floor(gz), 0, _lastZ);
            Axis(direction.X, cx, o.X, _x, origin.X, out _stepX, out _nextX, out _deltaX);
            Axis(direction.Z, cz, o.Z, _z, origin.Z, out _stepZ, out _nextZ, out _deltaZ);
        }

        /// <summary>The next cell crossed and the distance along the ray where it is left; false when there are no more.</summary>
        public bool Next(out int x, out int z, out float leave)
        {
            x = _x;
            z = _z;
            leave = MathF.Min(MathF.Min(_nextX, _nextZ), _end);
            if (_done) return false;
            if (_nextX >= _end && _nextZ >= _end) _done = true;
            else if (_nextX < _nextZ)
            {
                _x += _stepX;
                _nextX += _deltaX;
            }
            else
            {
                _z += _stepZ;
                _nextZ += _deltaZ;
            }
            if (_x < 0 || _x > _lastX || _z < 0 || _z > _lastZ) _done = true;
            return true;
        }

        private static bool Clip(float o, float d, float min, float max, ref float t0, ref float t1)
        {
            if (MathF.Abs(d) < 1e-12f) return o >= min && o <= max;
            float a = (min - o) / d, b = (max - o) / d;
            if (a > b) (a, b) = (b, a);
            t0 = MathF.Max(t0, a);
            t1 = MathF.Min(t1, b);
            return t0 <= t1;
        }

        private static void Axis(float d, float size, float o, int cell, float from, out int step, out float next, out float delta)
        {
            if (MathF.Abs(d) < 1e-12f)
            {
                step = 0;
                next = delta = float.PositiveInfinity;
                return;
            }
            step = d > 0f ? 1 : -1;
            float boundary = o + (d > 0f ? cell + 1 : cell) * size;
            next = (boundary - from) / d;
            delta = size / MathF.Abs(d);
        }
    }

    /// <summary>Index in the terrain's shapes of the first of cell (x, z)'s two triangles.</summary>
    public static int FirstTriangle(CollisionTerrain terrain, int x, int z) => 2 * (x * (terrain.Grid!.Value.CountZ - 1) + z);

    /// <summary>
    /// The first touch of a sphere of <paramref name="radius"/> centred at <paramref name="centre"/>
    /// moving down by up to <paramref name="drop"/>: how far it moves (above 0), where it touches and
    /// the surface normal there, pointing up towards the sphere.
    /// </summary>
    public static bool Drop(CollisionTerrain terrain, Vector3 centre, float radius, float drop, out float distance, out Vector3 point, out Vector3 normal)
    {
        distance = float.PositiveInfinity;
        point = normal = default;
        var g = terrain.Grid!.Value;
        var tr = terrain.Transform;
        var scale = tr.WorldScale;
        var origin = tr.Position + (g.Origin + terrain.Center) * scale;
        float cx = g.CellSizeX * scale.X, cz = g.CellSizeZ * scale.Z;
        int x0 = Math.Max((int)MathF.Floor((centre.X - radius - origin.X) / cx), 0);
        int x1 = Math.Min((int)MathF.Floor((centre.X + radius - origin.X) / cx), g.CountX - 2);
        int z0 = Math.Max((int)MathF.Floor((centre.Z - radius - origin.Z) / cz), 0);
        int z1 = Math.Min((int)MathF.Floor((centre.Z + radius - origin.Z) / cz), g.CountZ - 2);
        if (x0 > x1 || z0 > z1) return false;

        var heights = g.Heights;
        for (int x = x0; x <= x1; x++)
        {
            for (int z = z0; z <= z1; z++)
            {
                var a = Corner(heights, origin, scale, cx, cz, x, z);
                var b = Corner(heights, origin, scale, cx, cz, x, z + 1);
                var c = Corner(heights, origin, scale, cx, cz, x + 1, z);
                var d = Corner(heights, origin, scale, cx, cz, x + 1, z + 1);
                // The grid's split: (a, b, c) and (c, b, d), along the diagonal from c to b.
                Triangle(a, b, c, centre, radius, ref distance, ref point, ref normal);
                Triangle(c, b, d, centre, radius, ref distance, ref point, ref normal);
            }
        }
        return distance > 0f && distance <= drop;
    }

    private static Vector3 Corner(float[,] heights, Vector3 origin, Vector3 scale, float cx, float cz, int x, int z) =>
        new(origin.X + x * cx, origin.Y + heights[x, z] * scale.Y, origin.Z + z * cz);

    private static void Triangle(Vector3 a, Vector3 b, Vector3 c, Vector3 s, float r, ref float best, ref Vector3 point, ref Vector3 normal)
    {
        var n = Vector3.Cross(b - a, c - a);
        float len = n.Length();
        if (!(len > 1e-12f)) return;
        n /= len;
        if (n.Y < 0f) n = -n;

        // The face: the centre comes down to r above the plane, touching inside the triangle.
        if (n.Y > 1e-6f)
        {
            float t = (Vector3.Dot(s - a, n) - r) / n.Y;
            if (t < best)
            {
                var p = s - new Vector3(0f, t, 0f) - r * n;
                if (Inside(p, a, b, c, n)) Take(t, p, n, ref best, ref point, ref normal);
            }
        }
        Edge(a, b, s, r, ref best, ref point, ref normal);
        Edge(b, c, s, r, ref best, ref point, ref normal);
        Edge(c, a, s, r, ref best, ref point, ref normal);
        Corner(a, s, r, ref best, ref point, ref normal);
        Corner(b, s, r, ref best, ref point, ref normal);
        Corner(c, s, r, ref best, ref point, ref normal);
    }

    private static void Edge(Vector3 a, Vector3 b, Vector3 s, float r, ref float best, ref Vector3 point, ref Vector3 normal)
    {
        // The centre's path, s - t·Y, against the cylinder of radius r round the edge.
        var d = b - a;
        var m = s - a;
        float dd = Vector3.Dot(d, d);
        float nd = -d.Y;
        float md = Vector3.Dot(m, d);
        float mn = -m.Y;
        float qa = dd - nd * nd;
        if (qa < 1e-9f * dd) return;
        float qb = dd * mn - nd * md;
        float qc = dd * (Vector3.Dot(m, m) - r * r) - md * md;
        float disc = qb * qb - qa * qc;
        if (disc < 0f) return;
        float t = (-qb - MathF.Sqrt(disc)) / qa;
        if (!(t < best)) return;
        float u = (md + t * nd) / dd;
        if (u < 0f || u > 1f) return;
        var on = a + u * d;
        var at = s - new Vector3(0f, t, 0f);
        var n = (at - on) / r;
        if (n.Y <= 0f) return;
        Take(t, on, Vector3.Normalize(n), ref best, ref point, ref normal);
    }

    private static void Corner(Vector3 v, Vector3 s, float r, ref float best, ref Vector3 point, ref Vector3 normal)
    {
        float dx = s.X - v.X, dz = s.Z - v.Z;
        float flat = dx * dx + dz * dz;
        if (flat > r * r) return;
        float t = s.Y - v.Y - MathF.Sqrt(r * r - flat);
        if (!(t < best)) return;
        var at = s - new Vector3(0f, t, 0f);
        Take(t, v, Vector3.Normalize(at - v), ref best, ref point, ref normal);
    }

    private static void Take(float t, Vector3 p, Vector3 n, ref float best, ref Vector3 point, ref Vector3 normal)
    {
        // At or below the start is the depenetration's business, as for every other sweep.
        if (!(t > 0f)) return;
        best = t;
        point = p;
        normal = n;
    }

    private static bool Inside(Vector3 p, Vector3 a, Vector3 b, Vector3 c, Vector3 n)
    {
        // Same side of all three edges (either winding), with a hair of slack for the shared edges.
        float u = Vector3.Dot(Vector3.Cross(b - a, p - a), n);
        float v = Vector3.Dot(Vector3.Cross(c - b, p - b), n);
        float w = Vector3.Dot(Vector3.Cross(a - c, p - c), n);
        float slack = 1e-6f * (Vector3.DistanceSquared(a, b) + Vector3.DistanceSquared(b, c));
        return (u >= -slack && v >= -slack && w >= -slack) || (u <= slack && v <= slack && w <= slack);
    }
}
