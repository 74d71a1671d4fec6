using Maneframe.Engine;
using Maneframe.Engine.Audio;
using Maneframe.Engine.Particles;
using Maneframe.Engine.Physics;
using Maneframe.Game.Audio;
using Maneframe.Game.Content;
using Maneframe.Game.Content.Particles;
using Maneframe.Game.World;
using Maneframe.Packages.Shooter;

namespace Maneframe.Game.Hero.Robot;

/// <summary>The blasts of the robot's war: a rocket's charge and the camp's fuel barrels, with their fire, smoke and bang.</summary>
internal static class GamePlayBlasts
{
    /// <summary>Everything a blast reaches: characters, props, loose bodies (not triggers or shots).</summary>
    public static LayerSet Reach => LayerSet.Everything.Without(GameLayers.Trigger).Without(GameLayers.Projectile).Without(GameLayers.UI);

    /// <summary>Fire, smoke and the bang; clears itself away. One template per runtime.</summary>
    public static SceneObject Effect() => Runtime.Current.GetOrAddSystem(static _ => new Templates()).Effect ??= MakeEffect();

    private sealed class Templates : IRuntimeSystem
    {
        public SceneObject? Effect;
    }

    private static SceneObject MakeEffect()
    {
        var t = SceneObject.CreateTemplate("BlastEffect");
        ParticlePresets.Explosion.AddTo(t);
        // Reused from the shot pool: the effect's parts stay for the next blast.
        foreach (var p in t.GetAllInTree<ParticleSystem>(includeInactive: true)) p.DestroyWhenFinished = false;
        t.Add<AudioSource>(s =>
        {
            s.Clip = GamePlaySounds.Explosion;
            s.PlayOnActivate = true;
            s.Spatial = 1f;
            s.FarDistance = 120f;
        });
        return t;
    }

    /// <summary>A rocket's charge, set off where the rocket strikes.</summary>
    public static SceneObject RocketBlast()
    {
        var t = SceneObject.CreateTemplate("RocketBlast");
        Charge(t, damage: 150, min: 1.5f, max: 7f, force: 60f, ExplosiveMethod.remote);
        return t;
    }

    /// <summary>A fuel barrel: goes up when shot or caught in a blast, setting off its neighbours.</summary>
    public static vExplosive Barrel(SceneObject barrel)
    {
        var e = Charge(barrel, damage: 120, min: 1.5f, max: 6.5f, force: 50f, ExplosiveMethod.remote);
        barrel.Add<ExplosiveOnDamage>();
        return e;
    }

    /// <summary>Makes <paramref name="o"/> an explosive with the given reach, and shows its blast.</summary>
    public static vExplosive Charge(SceneObject o, int damage, float min, float max, float force, ExplosiveMethod method)
    {
        var e = o.Add<vExplosive>(x =>
        {
            x.damage = new vDamage(damage) { attackName = "Explosion", activeRagdoll = true };
            x.minExplosionRadius = min;
            x.maxExplosionRadius = max;
            x.explosionForce = force;
            x.upwardsModifier = 1.5f;
            x.forceMode = PushMode.Impulse;
            x.method = method;
            x.applyDamageLayer = Reach;
            x.applyForceLayer = Reach;
        });
        o.Add<ExplosiveEffect>(x => x.Effect = Effect());
        o.Add<GamePlayBlastThrow>();
        return e;
    }
}
