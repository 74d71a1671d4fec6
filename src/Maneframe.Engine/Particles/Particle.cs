using System.Numerics;

namespace Maneframe.Engine.Particles;

/// <summary>One live particle. Position and velocity are in world space, or in the system's own
/// space when it simulates locally.</summary>
public struct Particle
{
    /// <summary>Scene units.</summary>
    public Vector3 Position;

    /// <summary>Scene units per second.</summary>
    public Vector3 Velocity;

    /// <summary>Seconds since it was emitted.</summary>
    public float Age;

    /// <summary>Seconds it lives in all.</summary>
    public float Lifetime;

    /// <summary>Side of its square at emission, scene units.</summary>
    public float StartSize;

    public Color StartColor;

    /// <summary>Turn of its square on screen, degrees.</summary>
    public float Rotation;

    /// <summary>Degrees per second.</summary>
    public float Spin;

    /// <summary>How far through its life it is, 0..1.</summary>
    public readonly float LifeFraction => Lifetime > 0f ? Math.Min(Age / Lifetime, 1f) : 1f;
}
