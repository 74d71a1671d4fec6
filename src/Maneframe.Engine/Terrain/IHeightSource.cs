using System.Numerics;

namespace Maneframe.Engine.Terrains;

/// <summary>Ground height and surface normal at world points (scene units); navigation walks on it.</summary>
public interface IHeightSource
{
    /// <summary>World height of the ground under (<paramref name="x"/>, <paramref name="z"/>).</summary>
    float HeightAt(float x, float z);

    /// <summary>Unit up-facing normal of the ground under (<paramref name="x"/>, <paramref name="z"/>).</summary>
    Vector3 NormalAt(float x, float z);
}
