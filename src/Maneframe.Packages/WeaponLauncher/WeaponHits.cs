using System.Numerics;
using Maneframe.Engine;
using Maneframe.Engine.Particles;
using Maneframe.Engine.Physics;
using Maneframe.Packages.CreatureAI;

namespace Maneframe.Packages.WeaponLauncher;

/// <summary>
/// What the launcher's shots do to what they reach: creature damage, pushes, the hit listeners
/// and the sparks. Shared by bullets and missiles, and open to other weapons of the game.
/// </summary>
public static class WeaponHits
{
    /// <summary>What a bullet tells the listeners of what it strikes.</summary>
    public const int BulletHitAmount = 10;

    /// <summary>What a blast tells the listeners of each collider it reaches.</summary>
    public const int BlastHitAmount = 20;

    // One thread runs the game, so the buffers are shared.
    [ThreadStatic] private static List<Collider>? s_reached;
    [ThreadStatic] private static List<Creature>? s_creatures;
    [ThreadStatic] private static List<RigidBody>? s_bodies;

    /// <summary>Calls <see cref="IWeaponHitListener.WeaponHit"/> with <paramref name="amount"/> on the
    /// live listeners of <paramref name="struck"/>, or of its nearest ancestor that has any. Returns how many heard.</summary>
    public static int Tell(SceneObject struck, int amount)
    {
        for (var o = struck; o is not null; o = o.Parent)
        {
            int told = 0;
            var comps = o.Components;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is not IWeaponHitListener l || !comps[i].IsLive) continue;
                l.WeaponHit(amount);
                told++;
            }
            if (told > 0) return told;
        }
        return 0;
    }

    /// <summary>A bullet struck <paramref name="hit"/> flying along <paramref name="direction"/>:
    /// <paramref name="damage"/> to a creature there (dealt by the player), an impulse of
    /// <paramref name="push"/> newton-seconds to a rigid body, <see cref="BulletHitAmount"/> to the
    /// listeners, and sparks.</summary>
    public static void Bullet(in RayHit hit, Vector3 direction, float damage, float push)
    {
        var struck = hit.SceneObject;
        if (struck.GetInAncestors<Creature>() is { IsDead: false } creature) creature.Damage(damage, AttackerKind.Player);
        if (push != 0f && hit.RigidBody is { } body && direction.LengthSquared() > 1e-12f)
            body.PushAt(Vector3.Normalize(direction) * push, hit.Point, PushMode.Impulse);
        Tell(struck, BulletHitAmount);
        Sparks(struck.Runtime, hit.Point, hit.Normal);
    }

    /// <summary>
    /// A blast at <paramref name="centre"/> reaching <paramref name="radius"/>: each creature reached
    /// loses <paramref name="damage"/> falling linearly to 0 at the radius (measured to the nearest
    /// point of its collider), each rigid body is thrown by an impulse of up to <paramref name="force"/>
    /// newton-seconds, and the listeners of every collider reached hear <see cref="BlastHitAmount"/>
    /// once for that collider. Colliders of <paramref name="spared"/> and its children are not reached.
    /// Returns how many colliders it reached.
    /// </summary>
    public static int Blast(Runtime runtime, Vector3 centre, float radius, float damage, float force, SceneObject? spared = null)
    {
        if (!(radius > 0f)) return 0;
        var reached = s_reached ??= new List<Collider>();
        var creatures = s_creatures ??= new List<Creature>();
        var bodies = s_bodies ??= new List<RigidBody>();
        PhysicsWorld.Of(runtime).FindInSphere(centre, radius, reached, triggers: QueryTriggers.Ignore);
        int count = 0;
        try
        {
            for (int i = 0; i < reached.Count; i++)
            {
                var c = reached[i];
                var o = c.SceneObject;
                if (spared is not null && (ReferenceEquals(o, spared) || o.IsDescendantOf(spared))) continue;
                count++;
                Tell(o, BlastHitAmount);
                if (o.GetInAncestors<Creature>() is { IsDead: false } creature && !creatures.Contains(creature))
                {
                    creatures.Add(creature);
                    float d = Vector3.Distance(centre, c.NearestBoundsPoint(centre));
                    float share = Math.Clamp(1f - d / radius, 0f, 1f);
                    if (share > 0f) creature.Damage(damage * share, AttackerKind.Player);
                }
                if (c.OwnerBody is { } body && !bodies.Contains(body))
                {
                    bodies.Add(body);
                    body.PushFromExplosion(force, centre, radius, 1f, PushMode.Impulse);
                }
            }
        }
        finally
        {
            reached.Clear();
            creatures.Clear();
            bodies.Clear();
        }
        return count;
    }

    /// <summary>Impact sparks at <paramref name="point"/>, thrown along <paramref name="normal"/>.</summary>
    public static void Sparks(Runtime runtime, Vector3 point, Vector3 normal)
    {
        if (KitEffects.Of(runtime).Impact is not { } impact) return;
        EffectPool.Of(runtime).Play(impact, point, Angles.LookRotation(normal.LengthSquared() > 1e-12f ? normal : Vector3.UnitY, Vector3.UnitY));
    }
}
