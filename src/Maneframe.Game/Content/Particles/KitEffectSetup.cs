using Maneframe.Engine;
using Maneframe.Packages;

namespace Maneframe.Game.Content.Particles;

/// <summary>Gives the kits the game's effects for what they set off themselves.</summary>
public static class KitEffectSetup
{
    public static void Apply(Runtime runtime)
    {
        var kits = KitEffects.Of(runtime);
        kits.MuzzleFlash = ParticlePresets.MuzzleFlash;
        kits.Impact = ParticlePresets.ImpactSparks;
        kits.Blast = ParticlePresets.Explosion;
        kits.MissileTrail = ParticlePresets.MissileTrail;
    }
}
