using System.Numerics;
using Maneframe.Engine.Rendering;

namespace Maneframe.Engine.Terrains;

/// <summary>
/// The coarse stand-in a terrain chunk casts its shadow with: every <see cref="Step"/>-th sample,
/// shared corners, positions only (the shadow map needs nothing else). It is drawn by its faces
/// turned away from the sun, which lie behind the lit ground they stand for, so the coarse shape
/// shadows what lies behind hills without darkening the slopes themselves.
/// </summary>
public static class TerrainShadowMeshBuilder
{
    /// <summary>Samples skipped per shadow cell along each side.</summary>
    public const int Step = 2;

    /// <summary>Builds (or refills <paramref name="reuse"/> with) the stand-in of the same cells
    /// <see cref="TerrainMeshBuilder.Build"/> is given, in the terrain's own space.</summary>
    public static Mesh Build(TerrainData d, int cellX, int cellZ, int cellsX, int cellsZ, Mesh? reuse = null)
    {
        // Shadow cells end on the chunk's edge even when its cell count is not a multiple of the step.
        int sx = (cellsX + Step - 1) / Step + 1, sz = (cellsZ + Step - 1) / Step + 1;
        var positions = new Vector3[sx * sz];
        for (int j = 0; j < sz; j++)
        {
            int z = Math.Min(cellZ + j * Step, cellZ + cellsZ);
            for (int i = 0; i < sx; i++)
            {
                int x = Math.Min(cellX + i * Step, cellX + cellsX);
                positions[j * sx + i] = new Vector3(x * d.CellSize, d.GetHeight(x, z), z * d.CellSize);
            }
        }
        var indices = new int[(sx - 1) * (sz - 1) * 6];
        int k = 0;
        for (int j = 0; j < sz - 1; j++)
        {
            for (int i = 0; i < sx - 1; i++)
            {
                int i00 = j * sx + i, i10 = i00 + 1, i01 = i00 + sx, i11 = i01 + 1;
                // Counter-clockwise seen from above, as the drawn terrain.
                indices[k++] = i00; indices[k++] = i01; indices[k++] = i10;
                indices[k++] = i10; indices[k++] = i01; indices[k++] = i11;
            }
        }
        var normals = new Vector3[positions.Length];
        Array.Fill(normals, Vector3.UnitY);
        var uvs = new Vector2[positions.Length];
        if (reuse is null) return new Mesh("Terrain shadow", positions, normals, uvs, indices);
        reuse.SetData(positions, normals, uvs, indices);
        return reuse;
    }
}
