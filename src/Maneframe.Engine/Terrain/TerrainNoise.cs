namespace Maneframe.Engine.Terrains;

/// <summary>How <see cref="TerrainData.Generate(TerrainNoise, int)"/> shapes a terrain. Distances and heights in scene units.</summary>
public sealed record TerrainNoise
{
    /// <summary>Height samples along X (the terrain is SamplesX - 1 cells wide).</summary>
    public int SamplesX { get; init; } = 129;

    /// <summary>Height samples along Z.</summary>
    public int SamplesZ { get; init; } = 129;

    /// <summary>Distance between neighbouring samples.</summary>
    public float CellSize { get; init; } = 1f;

    /// <summary>Height of the lowest possible ground.</summary>
    public float BaseHeight { get; init; }

    /// <summary>Difference between the lowest and the highest possible ground.</summary>
    public float Amplitude { get; init; } = 8f;

    /// <summary>Rough size of the largest hills and valleys.</summary>
    public float FeatureSize { get; init; } = 48f;

    public int Octaves { get; init; } = 4;
    public float Lacunarity { get; init; } = 2f;
    public float Persistence { get; init; } = 0.5f;
}
