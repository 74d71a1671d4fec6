using Maneframe.Engine.Rendering;

namespace Maneframe.Engine.Particles;

/// <summary>
/// Everything that configures one <see cref="ParticleSystem"/>, as a value: effects are kept as
/// data and a system is set up from it. The defaults are the system's own, so a record names only
/// what it changes.
/// </summary>
public sealed record ParticleSettings
{
    public bool Looping { get; init; } = true;
    public float Duration { get; init; } = 5f;
    public float RatePerSecond { get; init; } = 10f;
    public FloatCurve? RateOverCycle { get; init; }
    public IReadOnlyList<ParticleBurst> Bursts { get; init; } = [];
    public EmitterShape Shape { get; init; } = EmitterShape.Point;
    public int Capacity { get; init; } = 256;
    public bool PlayOnActivate { get; init; } = true;
    public bool DestroyWhenFinished { get; init; }
    public int? Seed { get; init; }

    public FloatRange Lifetime { get; init; } = 1f;
    public FloatRange Speed { get; init; } = 1f;
    public FloatRange Size { get; init; } = 0.2f;
    public FloatRange Rotation { get; init; } = 0f;
    public FloatRange Spin { get; init; } = 0f;
    public ColorRange StartColor { get; init; } = Color.White;
    public FloatCurve? SizeOverLife { get; init; }
    public ColorGradient? ColorOverLife { get; init; }
    public float GravityScale { get; init; }
    public float Drag { get; init; }
    public bool WorldSpace { get; init; } = true;

    public bool Additive { get; init; }

    /// <summary>The sprite; none keeps the system's soft dot.</summary>
    public Texture? Texture { get; init; }

    /// <summary>Draws plain squares instead of a sprite.</summary>
    public bool Untextured { get; init; }

    /// <summary>See <see cref="ParticleSystem.DrawnFrom"/>.</summary>
    public RenderQuality DrawnFrom { get; init; } = RenderQuality.Low;

    /// <summary>See <see cref="ParticleSystem.FullFrom"/>.</summary>
    public RenderQuality FullFrom { get; init; } = RenderQuality.Low;

    /// <summary>Sets <paramref name="system"/> up from these settings.</summary>
    public void ApplyTo(ParticleSystem system)
    {
        system.Looping = Looping;
        system.Duration = Duration;
        system.RatePerSecond = RatePerSecond;
        system.RateOverCycle = RateOverCycle;
        // Each system gets its own array, so nothing done to one reaches the record or another system.
        system.Bursts = [.. Bursts];
        system.Shape = Shape;
        system.Capacity = Capacity;
        system.PlayOnActivate = PlayOnActivate;
        system.DestroyWhenFinished = DestroyWhenFinished;
        system.Seed = Seed;
        system.Lifetime = Lifetime;
        system.Speed = Speed;
        system.Size = Size;
        system.Rotation = Rotation;
        system.Spin = Spin;
        system.StartColor = StartColor;
        system.SizeOverLife = SizeOverLife;
        system.ColorOverLife = ColorOverLife;
        system.GravityScale = GravityScale;
        system.Drag = Drag;
        system.WorldSpace = WorldSpace;
        system.Additive = Additive;
        system.DrawnFrom = DrawnFrom;
        system.FullFrom = FullFrom;
        if (Untextured) system.Texture = null;
        else if (Texture is not null) system.Texture = Texture;
    }
}
