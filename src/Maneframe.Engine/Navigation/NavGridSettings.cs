namespace Maneframe.Engine.Navigation;

/// <summary>How a <see cref="NavGrid"/> is laid out and what its agents can walk. Distances in scene units.</summary>
public sealed record NavGridSettings
{
    /// <summary>The area covered; only its X and Z extents matter.</summary>
    public Bounds Area { get; init; }

    /// <summary>Side of one grid cell.</summary>
    public float CellSize { get; init; } = 0.5f;

    /// <summary>Agents keep this far from obstacles (their centres never come closer).</summary>
    public float AgentRadius { get; init; } = 0.5f;

    /// <summary>Obstacles whose bottom is higher than this above the ground can be walked under.</summary>
    public float AgentHeight { get; init; } = 2f;

    /// <summary>Obstacles whose top is no higher than this above the ground can be stepped over.</summary>
    public float StepHeight { get; init; } = 0.4f;

    /// <summary>Steepest walkable ground, degrees.</summary>
    public float MaxSlope { get; init; } = 40f;
}
