using Maneframe.Engine;
using Maneframe.Engine.Particles;

namespace Maneframe.Packages;

/// <summary>
/// The particle effects the kits set off on their own, given by the game for each runtime. A slot
/// left empty plays nothing.
/// </summary>
public sealed class KitEffects : IRuntimeSystem
{
    /// <summary>On a gun's muzzle, waiting for its shots (creatures' guns, launchers).</summary>
    public ParticleEffect? MuzzleFlash { get; set; }

    /// <summary>Where a bullet or creature shot strikes, faced along the surface normal.</summary>
    public ParticleEffect? Impact { get; set; }

    /// <summary>Where a missile goes off; it should remove its object once done.</summary>
    public ParticleEffect? Blast { get; set; }

    /// <summary>On the tail of every missile, streaming while it flies.</summary>
    public ParticleEffect? MissileTrail { get; set; }

    public static KitEffects Of(Runtime runtime) => runtime.GetOrAddSystem(static _ => new KitEffects());
}
