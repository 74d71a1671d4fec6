namespace Maneframe.Engine.Particles;

/// <summary>One particle system of an effect: on the effect's own object (no <paramref name="Child"/>)
/// or on a child of that name made for it.</summary>
public readonly record struct ParticleEffectPart(string? Child, ParticleSettings Settings);
