using Maneframe.Engine;
using Maneframe.Engine.Particles;
using Maneframe.Game.Content;
using Maneframe.Game.Content.Particles;
using Maneframe.Packages.CreatureAI;
using Maneframe.Packages.Ragdoll;
using Maneframe.Packages.Shooter;

namespace Maneframe.Game.Hero.Robot;

/// <summary>
/// The puff a robot's round throws up where it strikes, by what it struck: dust off the ground and
/// stone, splinters off wood, sparks off metal, dark flecks off people and animals (with their hit reaction).
/// </summary>
internal sealed class GamePlayImpacts : Component
{
    private static readonly string[] Wooden = ["Crate", "Fence", "Palisade", "Gate", "Tower", "Hut", "Bridge", "Log", "Plank", "Post", "Wall", "Barricade", "Tree"];
    private static readonly string[] Stony = ["Rock", "Cliff", "Boulder", "Stone", "Sandbag", "Terrain", "Ground", "Hill"];

    private vProjectileControl? _shot;

    protected override void Activated()
    {
        _shot = Get<vProjectileControl>();
        if (_shot is not null) _shot.onCastCollider += Struck;
    }

    protected override void Deactivated()
    {
        if (_shot is not null) _shot.onCastCollider -= Struck;
        _shot = null;
    }

    private void Struck(vCastHit hit)
    {
        if (hit.collider?.SceneObject is not { } struck) return;
        var effect = For(struck);
        var normal = hit.normal.LengthSquared() > 1e-12f ? hit.normal : System.Numerics.Vector3.UnitY;
        EffectPool.Of(Runtime).Play(effect, hit.point + normal * 0.02f, Angles.LookRotation(normal, System.Numerics.Vector3.UnitY));
    }

    /// <summary>The puff for what a round struck.</summary>
    public static ParticleEffect For(SceneObject struck)
    {
        if (struck.GetInAncestors<Creature>() is not null || struck.GetInAncestors<RagdollManager>() is not null) return ParticlePresets.ImpactFlesh;
        if (struck.Layer == GameLayers.Ground) return ParticlePresets.ImpactDust;
        for (var o = struck; o is not null; o = o.Parent)
        {
            if (o.Get<vBreakableObject>() is not null || Named(o.Name, Wooden)) return ParticlePresets.ImpactSplinters;
            if (Named(o.Name, Stony)) return ParticlePresets.ImpactDust;
        }
        return ParticlePresets.ImpactMetal;
    }

    private static bool Named(string name, string[] words)
    {
        foreach (var w in words)
            if (name.Contains(w, StringComparison.OrdinalIgnoreCase)) return true;
        return false;
    }
}
