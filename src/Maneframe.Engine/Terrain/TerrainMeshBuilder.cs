/*
 * Turns a rectangle of height samples into a drawable mesh, once per chunk when
 * Terrain.RebuildMesh runs. Build measures the height range and then takes one of two paths: flat
 * shading emits separate triangles through Face, smooth shading emits one shared vertex per sample
 * with a normal from GridNormal. Both paths end in Finish, which fills the mesh passed in or makes
 * a new one. Positions, UVs and cell coordinates are relative to the whole grid, not to the chunk,
 * so neighbouring chunks meet without an offset. The height data is only read.
 */
using System.Numerics;
using Maneframe.Engine.Rendering;

namespace Maneframe.Engine.Terrains;

/// <summary>
/// Builds the mesh of one rectangle of cells of a <see cref="TerrainData"/>, in the terrain's own
/// space, coloured by a <see cref="TerrainPalette"/>. Triangles face up (counter-clockwise seen from
/// above); each cell is split along the diagonal from (x, z + 1) to (x + 1, z).
/// </summary>
public static class TerrainMeshBuilder
{
    /// <summary>Most cells along a side of one chunk: keeps a flat-shaded chunk under 65,536 vertices.</summary>
    public const int MaxChunkCells = 64;

    /// <summary>Builds (or refills <paramref name="reuse"/> with) the mesh of cells
    /// [<paramref name="cellX"/>, +<paramref name="cellsX"/>) x [<paramref name="cellZ"/>, +<paramref name="cellsZ"/>).</summary>
    public static Mesh Build(TerrainData data, int cellX, int cellZ, int cellsX, int cellsZ, TerrainShading shading, TerrainPalette palette, Mesh? reuse = null)
    {
        // The range covers the whole grid, not this rectangle, so equal heights get equal palette
        // positions in neighbouring chunks. On level ground the span becomes 1, which gives
        // position 0 instead of a division by zero.
        var (min, max) = data.HeightRange();
        float span = max - min > 1e-5f ? max - min : 1f;
        return shading == TerrainShading.Flat
            ? BuildFlat(data, cellX, cellZ, cellsX, cellsZ, palette, min, span, reuse)
            : BuildSmooth(data, cellX, cellZ, cellsX, cellsZ, palette, min, span, reuse);
    }

    /// <summary>
    /// Triangles share no vertices, since each needs its own normal and colour: six per cell, so a
    /// full 64 x 64 chunk has 24,576. The index list therefore just counts up.
    /// </summary>
    private static Mesh BuildFlat(TerrainData d, int cx, int cz, int nx, int nz, TerrainPalette palette, float min, float span, Mesh? reuse)
    {
        int vertexCount = nx * nz * 6;
        var positions = new Vector3[vertexCount];
        var normals = new Vector3[vertexCount];
        var uvs = new Vector2[vertexCount];
        var colors = new Color[vertexCount];
        var indices = new int[vertexCount];
        int v = 0;
        for (int z = cz; z < cz + nz; z++)
        {
            for (int x = cx; x < cx + nx; x++)
            {
                var p00 = Point(d, x, z);
                var p10 = Point(d, x + 1, z);
                var p01 = Point(d, x, z + 1);
                var p11 = Point(d, x + 1, z + 1);
                int i00 = z * d.SamplesX + x, i10 = i00 + 1, i01 = i00 + d.SamplesX, i11 = i01 + 1;
                // The corner order sets the winding: with p00, p01, p10 on level ground the cross
                // product in Face gives (0, 1, 0), facing up. The sample indices given to Painted
                // must name the same three corners.
                Face(d, palette, min, span, p00, p01, p10, x, z, 0, Painted(d, i00, i01, i10), positions, normals, uvs, colors, ref v);
                Face(d, palette, min, span, p10, p01, p11, x, z, 1, Painted(d, i10, i01, i11), positions, normals, uvs, colors, ref v);
            }
        }
        for (int i = 0; i < vertexCount; i++) indices[i] = i;
        return Finish(reuse, "Terrain", positions, normals, uvs, indices, colors);
    }

    /// <summary>The mean paint of three samples (alpha 0 when the data has no paint).</summary>
    private static Color Painted(TerrainData d, int a, int b, int c)
    {
        if (d.Paint is not { } paint) return default;
        Color pa = paint[a], pb = paint[b], pc = paint[c];
        // Colours are weighted by alpha so that unpainted corners don't drag the mix toward their
        // empty colour. One red corner of alpha 1 beside two unpainted ones gives pure red at
        // alpha 1/3.
        float w = pa.A + pb.A + pc.A;
        if (w <= 0f) return default;
        return new Color((pa.R * pa.A + pb.R * pb.A + pc.R * pc.A) / w, (pa.G * pa.A + pb.G * pb.A + pc.G * pc.A) / w,
            (pa.B * pa.A + pb.B * pb.A + pc.B * pc.A) / w, w / 3f);
    }

    private static void Face(TerrainData d, TerrainPalette palette, float min, float span, Vector3 a, Vector3 b, Vector3 c,
        int x, int z, int half, Color paint, Vector3[] positions, Vector3[] normals, Vector2[] uvs, Color[] colors, ref int v)
    {
        var n = Vector3.Normalize(Vector3.Cross(b - a, c - a));
        // Rounding can push n.Y just past 1, where Acos returns NaN; the clamp prevents that.
        float slope = MathF.Acos(Math.Clamp(n.Y, -1f, 1f)) * Angles.RadToDeg;
        float height01 = ((a.Y + b.Y + c.Y) / 3f - min) / span;
        var color = palette.ColorAt(height01, slope);
        // The paint takes on the palette colour's alpha before blending, so its own alpha acts
        // only as the blend weight.
        if (paint.A > 0f) color = Color.Lerp(color, paint with { A = color.A }, paint.A);
        if (palette.FaceVariation > 0f)
        {
            // A fixed hash of the face, not the random source: the same terrain always looks the same.
            uint h = (uint)(x * 73856093) ^ (uint)(z * 19349663) ^ (uint)(half * 83492791);
            h ^= h >> 13;
            h *= 0x5bd1e995;
            h ^= h >> 15;
            // The low 16 bits map to -1..1, so a variation of 0.1 scales brightness by 0.9 to 1.1.
            // x and z are grid cells, so the result doesn't depend on how the chunks are cut.
            float k = 1f + palette.FaceVariation * ((h & 0xFFFF) / 32767.5f - 1f);
            color = new Color(Math.Clamp(color.R * k, 0f, 1f), Math.Clamp(color.G * k, 0f, 1f), Math.Clamp(color.B * k, 0f, 1f), color.A);
        }
        float su = 1f / d.SizeX, sv = 1f / d.SizeZ;
        foreach (var p in (ReadOnlySpan<Vector3>)[a, b, c])
        {
            positions[v] = p;
            normals[v] = n;
            uvs[v] = new Vector2(p.X * su, p.Z * sv);
            colors[v] = color;
            v++;
        }
    }

    private static Mesh BuildSmooth(TerrainData d, int cx, int cz, int nx, int nz, TerrainPalette palette, float min, float span, Mesh? reuse)
    {
        // A row of nx cells needs nx + 1 samples, so adjoining chunks each hold a copy of their
        // common border.
        int sx = nx + 1, sz = nz + 1;
        var positions = new Vector3[sx * sz];
        var normals = new Vector3[sx * sz];
        var uvs = new Vector2[sx * sz];
        var colors = new Color[sx * sz];
        for (int z = 0; z < sz; z++)
        {
            for (int x = 0; x < sx; x++)
            {
                int gx = cx + x, gz = cz + z;
                var p = Point(d, gx, gz);
                var n = GridNormal(d, gx, gz);
                int i = z * sx + x;
                positions[i] = p;
                normals[i] = n;
                uvs[i] = new Vector2(p.X / d.SizeX, p.Z / d.SizeZ);
                colors[i] = palette.ColorAt((p.Y - min) / span, MathF.Acos(Math.Clamp(n.Y, -1f, 1f)) * Angles.RadToDeg);
                // Paint is indexed by grid position and row width SamplesX, while the vertex
                // arrays use the chunk's own row width sx.
                if (d.Paint is { } paint && paint[gz * d.SamplesX + gx] is { A: > 0f } coat) colors[i] = Color.Lerp(colors[i], coat with { A = colors[i].A }, coat.A);
            }
        }
        var indices = new int[nx * nz * 6];
        int k = 0;
        for (int z = 0; z < nz; z++)
        {
            for (int x = 0; x < nx; x++)
            {
                int i00 = z * sx + x, i10 = i00 + 1, i01 = i00 + sx, i11 = i01 + 1;
                // Same diagonal and winding as BuildFlat, but with chunk-local indices: for nx = 2
                // the first cell gives 0, 3, 1 and 1, 3, 4.
                indices[k++] = i00; indices[k++] = i01; indices[k++] = i10;
                indices[k++] = i10; indices[k++] = i01; indices[k++] = i11;
            }
        }
        return Finish(reuse, "Terrain", positions, normals, uvs, indices, colors);
    }

    /// <summary>
    /// GetHeight throws outside the grid, so cx + nx may be at most SamplesX - 1, and likewise
    /// along Z.
    /// </summary>
    private static Vector3 Point(TerrainData d, int x, int z) => new(x * d.CellSize, d.GetHeight(x, z), z * d.CellSize);

    /// <summary>Normal at a sample from its neighbours (one-sided at the edges).</summary>
    internal static Vector3 GridNormal(TerrainData d, int x, int z)
    {
        // Inside the grid the slope spans two cells, at an edge one; the two-sample minimum in
        // TerrainData keeps the divisor above zero. Neighbours are read from the full grid, so
        // normals agree across chunk borders.
        int x0 = Math.Max(0, x - 1), x1 = Math.Min(d.SamplesX - 1, x + 1);
        int z0 = Math.Max(0, z - 1), z1 = Math.Min(d.SamplesZ - 1, z + 1);
        float dx = (d.GetHeight(x1, z) - d.GetHeight(x0, z)) / ((x1 - x0) * d.CellSize);
        float dz = (d.GetHeight(x, z1) - d.GetHeight(x, z0)) / ((z1 - z0) * d.CellSize);
        return Vector3.Normalize(new Vector3(-dx, 1f, -dz));
    }

    private static Mesh Finish(Mesh? reuse, string name, Vector3[] positions, Vector3[] normals, Vector2[] uvs, int[] indices, Color[] colors)
    {
        // A reused mesh is refilled in place and returned as the same instance; the name applies
        // only to a new one.
        if (reuse is null) return new Mesh(name, positions, normals, uvs, indices, colors);
        reuse.SetData(positions, normals, uvs, indices, colors);
        return reuse;
    }
}
