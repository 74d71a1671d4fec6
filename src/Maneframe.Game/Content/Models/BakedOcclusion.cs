using System.Numerics;
using System.Runtime.CompilerServices;
using Maneframe.Engine;
using Maneframe.Engine.Rendering;

namespace Maneframe.Game.Content.Models;

/// <summary>
/// Darkens the vertices of a model's parts that sit in creases and under overhangs. The parts are
/// laid into a coarse grid of cells (a cell is filled by a part when its middle is inside the part's
/// faces taken as planes: exact for a convex part, smaller than the part for any other); then a few
/// short probes from each vertex, along and around its normal, are each blocked when they end in a
/// cell another part fills. A model standing on its origin also gets the ground's share of the view
/// near its foot. Pure geometry, so the same model always gets the same shade.
/// </summary>
internal static class BakedOcclusion
{
    /// <summary>Darkest the probes can make a vertex, the ground's extra at the foot of a wall, the floor.</summary>
    private const float ProbeStrength = 0.7f, GroundStrength = 0.42f, Darkest = 0.42f;

    /// <summary>Nothing darker than this anywhere: the part keeps its plain mesh.</summary>
    private const byte Open = 250;

    /// <summary>Cells a side at most: a big model gets bigger cells.</summary>
    private const int MaxCells = 96;

    private const short Empty = -1, Shared = -2;

    private static readonly ConditionalWeakTable<Mesh, Plane[]> Hulls = new();

    /// <summary>One part: its mesh and its placement in the model's space.</summary>
    public readonly record struct Part(Mesh Mesh, Matrix4x4 Placement);

    /// <summary>
    /// The openness of every vertex of every part (255 open), or null for a part that nothing
    /// darkens; parts only shade each other, never themselves.
    /// </summary>
    public static byte[]?[] Bake(Part[] parts, bool partsShadeEachOther = true)
    {
        int n = parts.Length;
        var result = new byte[]?[n];
        if (n == 0) return result;
        var boxMin = new Vector3[n];
        var boxMax = new Vector3[n];
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (int i = 0; i < n; i++)
        {
            (boxMin[i], boxMax[i]) = PlacedBox(parts[i].Mesh.Bounds, parts[i].Placement);
            min = Vector3.Min(min, boxMin[i]);
            max = Vector3.Max(max, boxMax[i]);
        }
        // Probe reach grows with the model: a soldier's creases are centimetres, a house's corners tens of them.
        float size = MathF.Max(max.X - min.X, MathF.Max(max.Y - min.Y, max.Z - min.Z));
        float reach = Math.Clamp(size * 0.07f, 0.04f, 0.5f);
        // A model whose feet are at its origin stands on the ground.
        bool grounded = MathF.Abs(min.Y) < 0.15f;
        float groundFade = MathF.Max(0.3f, reach * 3f);

        // One part alone cannot shade itself: then only the ground does.
        Grid? grid = null;
        if (n > 1 && partsShadeEachOther)
        {
            grid = new Grid(min, max, reach * 0.75f);
            for (int i = 0; i < n; i++) grid.Fill(i, parts[i].Mesh, parts[i].Placement, boxMin[i], boxMax[i]);
        }
        if (grid is null && !grounded) return result;

        Span<float> weights = [1f, 0.8f, 0.8f, 0.8f, 0.8f, 0.6f, 0.45f, 0.45f, 0.45f, 0.45f];
        float weightSum = 0f;
        foreach (float w in weights) weightSum += w;
        for (int i = 0; i < n; i++)
        {
            var (mesh, m) = parts[i];
            bool probed = grid is not null && grid.Touches(i);
            if (!probed && !grounded) continue;
            Matrix4x4.Invert(m, out var inverse);
            var normalMatrix = Matrix4x4.Transpose(inverse);
            var positions = mesh.Positions;
            var normals = mesh.Normals;
            byte[]? shade = null;
            for (int v = 0; v < positions.Length; v++)
            {
                var p = Vector3.Transform(positions[v], m);
                var nrm = Vector3.TransformNormal(normals[v], normalMatrix);
                float len = nrm.Length();
                nrm = len > 1e-8f ? nrm / len : Vector3.UnitY;
                float blocked = probed ? Blocked(grid!, i, p, nrm, reach, weights) : 0f;
                float open = 1f - ProbeStrength * blocked / weightSum;
                if (grounded)
                {
                    // The ground fills the lower half of what a vertex near it sees, less as it faces up.
                    float low = 1f - Math.Clamp(p.Y / groundFade, 0f, 1f);
                    open *= 1f - GroundStrength * low * low * (0.5f - 0.5f * nrm.Y);
                }
                byte b = (byte)MathF.Round(MathF.Max(Darkest, open) * 255f);
                if (b < Open && shade is null)
                {
                    shade = new byte[positions.Length];
                    Array.Fill(shade, (byte)255, 0, v);
                }
                if (shade is not null) shade[v] = b;
            }
            result[i] = shade;
        }
        return result;
    }

    /// <summary>The weight of the probes from a vertex at <paramref name="p"/> facing <paramref name="nrm"/>
    /// that end in another part: five directions (the normal and four leaning 40 degrees off it) at two reaches.</summary>
    private static float Blocked(Grid grid, int self, Vector3 p, Vector3 nrm, float reach, ReadOnlySpan<float> weights)
    {
        var t1 = Vector3.Normalize(Vector3.Cross(nrm, MathF.Abs(nrm.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX));
        var t2 = Vector3.Cross(nrm, t1);
        var start = p + nrm * (reach * 0.08f);
        var d1 = Vector3.Normalize(nrm + t1 * 0.84f);
        var d2 = Vector3.Normalize(nrm - t1 * 0.84f);
        var d3 = Vector3.Normalize(nrm + t2 * 0.84f);
        var d4 = Vector3.Normalize(nrm - t2 * 0.84f);
        float shortReach = reach * 0.45f, farReach = reach * 1.4f;
        float blocked = 0f;
        if (grid.Blocks(start + nrm * shortReach, self)) blocked += weights[0];
        if (grid.Blocks(start + d1 * shortReach, self)) blocked += weights[1];
        if (grid.Blocks(start + d2 * shortReach, self)) blocked += weights[2];
        if (grid.Blocks(start + d3 * shortReach, self)) blocked += weights[3];
        if (grid.Blocks(start + d4 * shortReach, self)) blocked += weights[4];
        if (grid.Blocks(start + nrm * farReach, self)) blocked += weights[5];
        if (grid.Blocks(start + d1 * farReach, self)) blocked += weights[6];
        if (grid.Blocks(start + d2 * farReach, self)) blocked += weights[7];
        if (grid.Blocks(start + d3 * farReach, self)) blocked += weights[8];
        if (grid.Blocks(start + d4 * farReach, self)) blocked += weights[9];
        return blocked;
    }

    /// <summary>Which part fills each cell: none, one (its index) or several.</summary>
    private sealed class Grid
    {
        private readonly Vector3 _origin;
        private readonly float _cell, _inv;
        private readonly int _nx, _ny, _nz;
        private readonly short[] _cells;
        private readonly HashSet<int> _filled = new();

        public Grid(Vector3 min, Vector3 max, float cell)
        {
            var span = max - min;
            cell = MathF.Max(cell, MathF.Max(span.X, MathF.Max(span.Y, span.Z)) / MaxCells);
            _cell = cell;
            _inv = 1f / cell;
            _origin = min;
            _nx = Math.Max(1, (int)MathF.Ceiling(span.X * _inv));
            _ny = Math.Max(1, (int)MathF.Ceiling(span.Y * _inv));
            _nz = Math.Max(1, (int)MathF.Ceiling(span.Z * _inv));
            _cells = new short[_nx * _ny * _nz];
            Array.Fill(_cells, Empty);
        }

        /// <summary>Marks the cells whose middles lie inside part <paramref name="index"/>; a part too
        /// thin to hold a cell's middle marks the cells its inside points fall in.</summary>
        public void Fill(int index, Mesh mesh, in Matrix4x4 placement, Vector3 lo, Vector3 hi)
        {
            var planes = Hull(mesh);
            if (planes.Length < 4) return;
            Matrix4x4.Invert(placement, out var inverse);
            int x0 = Lower(lo.X - _origin.X), x1 = Upper(hi.X - _origin.X, _nx);
            int y0 = Lower(lo.Y - _origin.Y), y1 = Upper(hi.Y - _origin.Y, _ny);
            int z0 = Lower(lo.Z - _origin.Z), z1 = Upper(hi.Z - _origin.Z, _nz);
            bool any = false;
            // Row by row: a convex part's inside along a row of cell middles is one stretch, found by
            // cutting the row with each face's plane (the cost goes by rows, not cells).
            var step = Vector3.TransformNormal(Vector3.UnitX * _cell, inverse);
            for (int z = z0; z <= z1; z++)
                for (int y = y0; y <= y1; y++)
                {
                    var from = Vector3.Transform(_origin + new Vector3(x0 + 0.5f, y + 0.5f, z + 0.5f) * _cell, inverse);
                    float t0 = 0f, t1 = x1 - x0;
                    foreach (var plane in planes)
                    {
                        float at = Vector3.Dot(plane.Normal, from) - plane.D, rate = Vector3.Dot(plane.Normal, step);
                        // Inside while at + rate * t <= 0.
                        if (MathF.Abs(rate) < 1e-9f)
                        {
                            if (at > 0f) { t1 = -1f; break; }
                        }
                        else if (rate > 0f) t1 = MathF.Min(t1, -at / rate);
                        else t0 = MathF.Max(t0, -at / rate);
                        if (t0 > t1) break;
                    }
                    if (t0 > t1) continue;
                    int first = x0 + (int)MathF.Ceiling(t0), last = x0 + (int)MathF.Floor(t1);
                    for (int x = first; x <= last; x++) Mark(x, y, z, index);
                    any |= first <= last;
                }
            if (any) return;
            // Through the part's own box, about a cell apart along each of its axes.
            var b = mesh.Bounds;
            var axes = new Vector3(new Vector3(placement.M11, placement.M12, placement.M13).Length(), new Vector3(placement.M21, placement.M22, placement.M23).Length(),
                new Vector3(placement.M31, placement.M32, placement.M33).Length()) * b.Size;
            int sx = Math.Clamp((int)MathF.Ceiling(axes.X * _inv), 1, MaxCells), sy = Math.Clamp((int)MathF.Ceiling(axes.Y * _inv), 1, MaxCells), sz = Math.Clamp((int)MathF.Ceiling(axes.Z * _inv), 1, MaxCells);
            float slack = MathF.Max(b.Size.X, MathF.Max(b.Size.Y, b.Size.Z)) * 0.02f;
            for (int k = 0; k < sz; k++)
                for (int j = 0; j < sy; j++)
                    for (int i = 0; i < sx; i++)
                    {
                        var local = b.Min + b.Size * new Vector3((i + 0.5f) / sx, (j + 0.5f) / sy, (k + 0.5f) / sz);
                        if (!Inside(planes, local, slack)) continue;
                        var g = (Vector3.Transform(local, placement) - _origin) * _inv;
                        int x = (int)g.X, y = (int)g.Y, z = (int)g.Z;
                        if (x >= 0 && y >= 0 && z >= 0 && x < _nx && y < _ny && z < _nz) Mark(x, y, z, index);
                    }
        }
        private static bool Inside(Plane[] planes, Vector3 local, float slack)
        {
            foreach (var plane in planes)
                if (Vector3.Dot(plane.Normal, local) > plane.D + slack) return false;
            return true;
        }
        private void Mark(int x, int y, int z, int index)
        {
            ref short cell = ref _cells[(z * _ny + y) * _nx + x];
            if (cell == Empty) cell = (short)index;
            else if (cell != index) cell = Shared;
            _filled.Add(index);
        }

        private int Lower(float d) => Math.Max(0, (int)MathF.Floor(d * _inv - 0.5f));

        private int Upper(float d, int count) => Math.Min(count - 1, (int)MathF.Ceiling(d * _inv - 0.5f));

        /// <summary>Whether anything but part <paramref name="self"/> fills the cell at <paramref name="q"/>.</summary>
        public bool Blocks(Vector3 q, int self)
        {
            var g = (q - _origin) * _inv;
            if (g.X < 0f || g.Y < 0f || g.Z < 0f) return false;
            int x = (int)g.X, y = (int)g.Y, z = (int)g.Z;
            if (x >= _nx || y >= _ny || z >= _nz) return false;
            short cell = _cells[(z * _ny + y) * _nx + x];
            return cell == Shared || (cell >= 0 && cell != self);
        }

        /// <summary>False when no other part fills any cell: then nothing can shade part <paramref name="index"/>.</summary>
        public bool Touches(int index) => _filled.Count > 1 || (_filled.Count == 1 && !_filled.Contains(index));
    }

    /// <summary>The planes of a mesh's faces (normal out, <c>dot(n, x) &lt;= D</c> inside), duplicates
    /// merged, each next one facing most unlike those before it so a point outside is caught after a
    /// few tests; worked out once per shared mesh.</summary>
    private static Plane[] Hull(Mesh mesh) => Hulls.GetValue(mesh, MakeHull);
    private static Plane[] MakeHull(Mesh m)
    {
        var planes = new List<Plane>();
        var p = m.Positions;
        var ix = m.Indices;
        for (int t = 0; t + 2 < ix.Length; t += 3)
        {
            var a = p[ix[t]];
            var cross = Vector3.Cross(p[ix[t + 1]] - a, p[ix[t + 2]] - a);
            float len = cross.Length();
            if (len < 1e-9f) continue;
            var normal = cross / len;
            float d = Vector3.Dot(normal, a);
            bool seen = false;
            foreach (var q in planes)
                if (Vector3.Dot(q.Normal, normal) > 0.9995f && MathF.Abs(q.D - d) < 1e-4f) { seen = true; break; }
            if (!seen) planes.Add(new Plane(normal, d));
        }
        var ordered = new Plane[planes.Count];
        var likeness = new float[planes.Count];
        Array.Fill(likeness, float.MinValue);
        for (int k = 0; k < ordered.Length; k++)
        {
            int pick = 0;
            for (int c = 1; c < planes.Count; c++) if (likeness[c] < likeness[pick]) pick = c;
            ordered[k] = planes[pick];
            likeness[pick] = float.MaxValue;
            for (int c = 0; c < planes.Count; c++)
                if (likeness[c] != float.MaxValue) likeness[c] = MathF.Max(likeness[c], Vector3.Dot(planes[c].Normal, planes[pick].Normal));
        }
        return ordered;
    }

    private static (Vector3 Min, Vector3 Max) PlacedBox(Bounds bounds, in Matrix4x4 m)
    {
        var lo = bounds.Min;
        var hi = bounds.Max;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (int c = 0; c < 8; c++)
        {
            var corner = new Vector3((c & 1) == 0 ? lo.X : hi.X, (c & 2) == 0 ? lo.Y : hi.Y, (c & 4) == 0 ? lo.Z : hi.Z);
            var w = Vector3.Transform(corner, m);
            min = Vector3.Min(min, w);
            max = Vector3.Max(max, w);
        }
        return (min, max);
    }
}
