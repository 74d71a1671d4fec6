using System.Numerics;

namespace Maneframe.Engine.Terrains;

/// <summary>
/// A terrain's heights as a height-grid collider takes them: sample (x, z) is at world
/// (Origin.X + x * CellSize, Origin.Y + Heights[z * SamplesX + x], Origin.Z + z * CellSize).
/// Each cell is split into triangles along the diagonal from (x, z + 1) to (x + 1, z), as the mesh is.
/// </summary>
public readonly record struct HeightGrid(int SamplesX, int SamplesZ, float CellSize, Vector3 Origin, float[] Heights)
{
    /// <summary>World height of sample (<paramref name="x"/>, <paramref name="z"/>).</summary>
    public float WorldHeight(int x, int z) => Origin.Y + Heights[z * SamplesX + x];

    /// <summary>World position of sample (<paramref name="x"/>, <paramref name="z"/>).</summary>
    public Vector3 WorldPoint(int x, int z) => new(Origin.X + x * CellSize, WorldHeight(x, z), Origin.Z + z * CellSize);
}
