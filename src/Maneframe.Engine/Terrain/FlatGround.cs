using System.Numerics;

namespace Maneframe.Engine.Terrains;

/// <summary>Level ground at one height, for areas without a terrain.</summary>
public sealed class FlatGround : IHeightSource
{
    public FlatGround(float height = 0f) => Height = height;

    /// <summary>World height, scene units.</summary>
    public float Height { get; set; }

    public float HeightAt(float x, float z) => Height;

    public Vector3 NormalAt(float x, float z) => Vector3.UnitY;
}
