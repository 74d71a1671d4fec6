using System.Numerics;
using Maneframe.Engine;
using Maneframe.Engine.Physics;
using Maneframe.Engine.Routines;
using Maneframe.Packages.CreatureAI;

namespace Maneframe.Packages.Shooter;

/// <summary>
/// Turns its object into an explosive (a barrel, a rocket's charge, a mine): on its trigger it damages
/// every object in range once through the damage receivers, with damage falling off linearly between
/// the inner and outer radius, pushes the bodies in range a tenth of a second later and removes its
/// own object a tenth of a second after the blast. Distances in scene units, times in game seconds.
/// </summary>
public class vExplosive : Component, IContactListener
{
    public vDamage damage = new(100);
    public float explosionForce;
    public float minExplosionRadius;
    public float maxExplosionRadius;
    public float upwardsModifier = 1f;
    public PushMode forceMode = PushMode.Force;
    public ExplosiveMethod method = ExplosiveMethod.collisionEnter;
    public LayerSet applyDamageLayer;
    public LayerSet applyForceLayer;
    public float timeToExplode = 10f;
    public bool showGizmos;
    public event Action? onExplode;
    public bool inTimer;
    public List<SceneObject> collidersReached = new();

    /// <summary>Also hurts creatures (with the fall-off damage) as well as damage receivers.</summary>
    public bool damageCreatures = true;

    /// <summary>True once it has gone off.</summary>
    public bool exploded;

    private readonly List<Collider> _found = new();

    private vDamage? _record;

    protected override void AfterClone(CloneMap map)
    {
        base.AfterClone(map);
        damage = damage.Copy();
        collidersReached = new List<SceneObject>();
    }

    protected override void Activated()
    {
        // A pooled charge is armed afresh each time it comes back.
        collidersReached.Clear();
        exploded = false;
        inTimer = false;
        if (method == ExplosiveMethod.timer) RunRoutine(StartTimer());
    }

    /// <summary>Remote methods: explode now, or start the timer.</summary>
    public virtual void ActiveExplosion()
    {
        if (method == ExplosiveMethod.remoteTimer) RunRoutine(StartTimer());
        else if (method == ExplosiveMethod.remote) Explode();
    }

    public void SetDamage(vDamage damage) => this.damage = damage;

    public void RemoveParent() => SceneObject.Detach();

    public void RemoveParentOfOther(SceneObject other) => other.Detach();

    void IContactListener.ContactStarted(Contact contact)
    {
        if (method == ExplosiveMethod.collisionEnterTimer) RunRoutine(StartTimer());
        else if (method == ExplosiveMethod.collisionEnter) Explode();
    }

    /// <summary>The share of <paramref name="value"/> left at <paramref name="distance"/> past the inner radius.</summary>
    public float GetPercentageForce(float distance, float value)
    {
        float span = maxExplosionRadius - minExplosionRadius;
        if (span <= 0f) return value;
        float e = Math.Clamp(MathF.Min(distance, maxExplosionRadius) - minExplosionRadius, 0f, span);
        return Math.Clamp(span - e, 0f, span) / span * 100f * 0.01f * value;
    }

    protected virtual IEnumerator<Wait> StartTimer()
    {
        if (inTimer) yield break;
        inTimer = true;
        double start = Clock.GameTime;
        while (Clock.GameTime - start < timeToExplode) yield return Wait.NextFrame;
        if (SceneObject.IsAlive && !SceneObject.IsDestroyRequested) Explode();
    }

    /// <summary>Goes off: damage now, the push in 0.1 s, gone in 0.1 s.</summary>
    public virtual void Explode()
    {
        if (exploded) return;
        exploded = true;
        onExplode?.Invoke();
        var centre = Transform.Position;
        var world = PhysicsWorld.Of(Runtime);
        world.FindInSphere(centre, maxExplosionRadius, _found, applyDamageLayer, QueryTriggers.Ignore);
        for (int i = 0; i < _found.Count; i++)
        {
            var c = _found[i];
            var o = c.SceneObject;
            if (ReferenceEquals(o, SceneObject) || collidersReached.Contains(o)) continue;
            collidersReached.Add(o);
            // One record reused for every object reached: receivers read it and do not keep it.
            var record = _record ??= new vDamage();
            record.CopyFrom(damage);
            record.sender = SceneObject;
            record.hitPosition = c.NearestBoundsPoint(centre);
            record.receiver = o;
            float d = Vector3.Distance(centre, record.hitPosition);
            float value = record.damageValue;
            if (d > minExplosionRadius) value = GetPercentageForce(d, value);
            record.damageValue = (int)value;
            DamageDelivery.Deliver(o, record);
            if (damageCreatures && record.damageValue > 0 && o.GetInAncestors<Creature>() is { IsDead: false } creature)
                creature.Damage(record.damageValue, AttackerKind.Other);
        }
        _found.Clear();
        RunRoutine(ApplyExplosionForce());
        RunRoutine(DestroyBomb());
    }

    protected virtual IEnumerator<Wait> ApplyExplosionForce()
    {
        yield return Wait.Seconds(0.1);
        var centre = Transform.Position;
        PhysicsWorld.Of(Runtime).FindInSphere(centre, maxExplosionRadius, _found, applyForceLayer, QueryTriggers.Ignore);
        for (int i = 0; i < _found.Count; i++)
        {
            var c = _found[i];
            if (c.OwnerBody is not { } body) continue;
            float d = Vector3.Distance(centre, c.NearestBoundsPoint(centre));
            float strength = explosionForce;
            if (d > minExplosionRadius) strength = GetPercentageForce(d, strength);
            body.PushFromExplosion(strength, centre, maxExplosionRadius, upwardsModifier, forceMode);
        }
        _found.Clear();
    }

    protected virtual IEnumerator<Wait> DestroyBomb()
    {
        yield return Wait.Seconds(0.1);
        PooledObject.Release(SceneObject);
    }
}
