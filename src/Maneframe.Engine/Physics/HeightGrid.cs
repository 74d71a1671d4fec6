using System.Numerics;

namespace Maneframe.Engine.Physics;

/// <summary>
/// Terrain heights sampled on a regular grid in the terrain object's local XZ plane.
/// Sample [x, z] sits at local point <c>Origin + (x × CellSizeX, Heights[x, z], z × CellSizeZ)</c>;
/// x runs along +X, z along +Z. Each cell is split into two triangles along its diagonal from
/// (x+1, z) to (x, z+1), the same split <see cref="HeightAt"/> follows. Scene units.
/// </summary>
/// <param name="Heights">Heights, indexed [x, z]; at least 2 × 2 samples.</param>
/// <param name="CellSizeX">Distance between neighbouring samples along X.</param>
/// <param name="CellSizeZ">Distance between neighbouring samples along Z.</param>
/// <param name="Origin">Local position of sample [0, 0] (its height adds to Origin.Y).</param>
public readonly record struct HeightGrid(float[,] Heights, float CellSizeX, float CellSizeZ, Vector3 Origin)
{
    /// <summary>Samples along X.</summary>
    public int CountX => Heights.GetLength(0);

    /// <summary>Samples along Z.</summary>
    public int CountZ => Heights.GetLength(1);

    /// <summary>Local position of sample [x, z].</summary>
    public Vector3 SamplePosition(int x, int z) => Origin + new Vector3(x * CellSizeX, Heights[x, z], z * CellSizeZ);

    /// <summary>
    /// Local height of the triangulated surface above local point (x, z), clamped to the grid's edge.
    /// </summary>
    public float HeightAt(float x, float z)
    {
        float gx = Math.Clamp((x - Origin.X) / CellSizeX, 0f, CountX - 1);
        float gz = Math.Clamp((z - Origin.Z) / CellSizeZ, 0f, CountZ - 1);
        int i = Math.Min((int)gx, CountX - 2);
        int j = Math.Min((int)gz, CountZ - 2);
        float fx = gx - i, fz = gz - j;
        float h00 = Heights[i, j], h10 = Heights[i + 1, j], h01 = Heights[i, j + 1], h11 = Heights[i + 1, j + 1];
        float h = fx + fz <= 1f
            ? h00 + fx * (h10 - h00) + fz * (h01 - h00)
            : h11 + (1f - fx) * (h01 - h11) + (1f - fz) * (h10 - h11);
        return Origin.Y + h;
    }
}
