using System.Numerics;
using Maneframe.Engine;
using Maneframe.Engine.Physics;
using Maneframe.Packages.CreatureAI;
using Maneframe.Packages.Ragdoll;

namespace Maneframe.Packages.Shooter;

/// <summary>
/// A fired projectile: casts along the path it flew each frame, works out the damage for the
/// distance travelled, damages creatures, tells shot listeners (aircraft), hands the damage record to
/// the struck object's receivers, pushes struck bodies, and then pierces, ricochets or is destroyed as
/// its <see cref="bulletLifeSettings"/> say. Distances in scene units.
/// </summary>
public class vProjectileControl : Component, IFrameHook
{
    /// <summary>What every projectile that strikes a shot listener (the helicopter) takes from it, whatever its own damage.</summary>
    public const int ShotListenerDamage = 20;

    public vBulletLifeSettings? bulletLifeSettings;
    public int bulletLife = 100;
    public bool debug;
    public vDamage damage = new();
    public float forceMultiplier = 1f;
    public bool destroyOnCast = true;
    public event Action<vDamage>? onPassDamage;
    public event Action<vCastHit>? onCastCollider;
    public bool damageByDistance;
    public int minDamage, maxDamage;
    public float DropOffStart = 8f;
    public float velocity = 580f;
    public float DropOffEnd = 50f;
    public Vector3 startPosition;
    public LayerSet hitLayer = LayerSet.Everything;
    public List<string>? ignoreTags;
    public Transform? shooterTransform;
    public Vector3 previousPosition;
    public RigidBody? _rigidBody;
    public int debugLife;
    public float castDist;

    /// <summary>Push (impulse) of the hit reaction it starts on the limb of a living character it strikes; 0 for none.</summary>
    public float hitReactionForce = 9f;

    /// <summary>Seconds before a projectile that hits nothing is cleared away.</summary>
    public float lifeTime = 4f;

    private bool _destroyed;
    private float _age;
    private Vector3 _launch;
    private float _launchIn = -1f;
    private long _launchFrame;
    private vDamage? _templateDamage;
    private int _templateLife;
    private float _mass = -1f;
    private bool _rocket;

    protected override void Created()
    {
        base.Created();
        // A launcher's rocket is known by its name; decided once, not on every hit.
        _rocket = Name.Contains("vRPG", StringComparison.Ordinal);
    }

    protected override void AfterClone(CloneMap map)
    {
        base.AfterClone(map);
        // Every clone carries its own record (the gun writes the sender into it); a reused one starts from the template's again.
        _templateDamage = damage;
        _templateLife = bulletLife;
        damage = damage.Copy();
    }

    protected override void Activated()
    {
        if (_templateDamage is not null)
        {
            damage.CopyFrom(_templateDamage);
            bulletLife = _templateLife;
        }
        castDist = 0f;
        _destroyed = false;
        _age = 0f;
        debugLife = bulletLife;
        _rigidBody = Get<RigidBody>();
        if (_rigidBody is not null)
        {
            // The gun shares the mass out among a shot's projectiles each time it fires one.
            if (_mass < 0f) _mass = _rigidBody.Mass;
            else _rigidBody.Mass = _mass;
            _rigidBody.Velocity = Vector3.Zero;
            _rigidBody.AngularVelocity = Vector3.Zero;
        }
        startPosition = previousPosition = Transform.Position;
        _launchIn = -1f;
    }

    /// <summary>
    /// Sends the projectile off with <paramref name="velocityChange"/> once <paramref name="delay"/> seconds have
    /// passed, on a later frame than this one (so its body is in the world), its mass divided by <paramref name="share"/>.
    /// </summary>
    public void Launch(Vector3 velocityChange, int share, float delay)
    {
        if (_rigidBody is not null && share > 1) _rigidBody.Mass /= share;
        _launch = velocityChange;
        _launchIn = delay;
        _launchFrame = Clock.FrameCount;
    }

    public void Frame()
    {
        if (_destroyed || SceneObject.IsDestroyRequested) return;
        if (_launchIn >= 0f && Clock.FrameCount > _launchFrame)
        {
            _launchIn -= Clock.Delta;
            if (_launchIn <= 0f)
            {
                _launchIn = -1f;
                _rigidBody?.Push(_launch, PushMode.VelocityChange);
            }
        }
        _age += Clock.Delta;
        if (lifeTime > 0f && _age >= lifeTime)
        {
            Kill();
            return;
        }
        var world = PhysicsWorld.Of(Runtime);
        var t = Transform;
        var forward = t.Forward;
        if (world.CastLine(previousPosition, t.Position + forward * 0.5f, out var hit, hitLayer, QueryTriggers.Ignore))
            OnHit(hit, forward);
        if (!_destroyed) previousPosition = t.Position;
    }

    private void OnHit(RayHit hit, Vector3 forward)
    {
        var t = Transform;
        float d = Vector3.Distance(startPosition, t.Position) + castDist;
        var struck = hit.SceneObject;

        if ((ignoreTags is not null && ignoreTags.Contains(struck.Tag)) ||
            (shooterTransform is not null && (ReferenceEquals(struck, shooterTransform.SceneObject) || struck.IsDescendantOf(shooterTransform.SceneObject))))
        {
            t.Position = hit.Point + forward * 0.02f;
            return;
        }

        onCastCollider?.Invoke(new vCastHit(hit.Collider, hit.Point, hit.Normal, hit.Distance));

        damage.damageValue = DamageAt(d);
        damage.hitPosition = hit.Point;
        damage.receiver = struck;

        var body = hit.RigidBody;
        if (body is not null && body.SceneObject.Tag == ShooterTags.PhysicsObject)
        {
            body.PushFromExplosion(100f, hit.Point, 20f, 5f, PushMode.Impulse);
            // Measured from where the rocket was at the start of this frame: its position now may already lie past the
            // body, which would throw the body back at the shooter.
            if (_rocket)
                body.Push(3f * (body.Transform.Position - previousPosition), PushMode.VelocityChange);
        }

        bool landed = false;
        var creature = struck.GetInAncestors<Creature>();
        if (creature is not null)
        {
            landed = !creature.IsDead;
            creature.Damage(maxDamage, AttackerKind.Player);
        }

        // A living body flinches at the limb the shot struck.
        if (hitReactionForce > 0f && !(creature?.IsDead ?? false) && struck.GetInAncestors<RagdollManager>() is { state: RagdollState.Animated } ragdoll)
            ragdoll.StartHitReactionAt(hit.Point, forward * hitReactionForce);

        struck.GetInAncestors<IShotListener>()?.TakeDamage(ShotListenerDamage);

        if (damage.damageValue >= 1)
        {
            onPassDamage?.Invoke(damage);
            if (DamageDelivery.Deliver(struck, damage, damage.sender?.Get<ShooterMelee>()) > 0) landed = true;
        }
        if (landed) ShooterEvents.Of(Runtime).RaiseHit(struck, creature is not null ? maxDamage : damage.damageValue);

        if (struck.Get<RigidBody>() is { IsStatic: false } own)
            own.Push(forward * damage.damageValue * forceMultiplier, PushMode.Impulse);

        t.Position = hit.Point + forward * 0.02f;
        startPosition = t.Position;
        castDist = d;
        if (destroyOnCast) LifeStep(hit, struck, forward);
    }

    /// <summary>Damage for a hit after <paramref name="d"/> units of flight.</summary>
    public int DamageAt(float d)
    {
        int value = maxDamage;
        if (!damageByDistance || d < DropOffStart) return value;
        double p = 100.0 * (d - DropOffStart) / (DropOffEnd - DropOffStart);
        p = Math.Round(p, MidpointRounding.ToEven);
        double r = Math.Clamp(p * 0.01, 0.0, 1.0);
        return maxDamage - (int)(r * (maxDamage - minDamage));
    }

    private void LifeStep(RayHit hit, SceneObject struck, Vector3 forward)
    {
        if (bulletLifeSettings is null)
        {
            Kill();
            return;
        }
        var info = bulletLifeSettings.GetReduceLife(struck.Tag, struck.Layer);
        bulletLife -= info.lostLife;

        bool pierced = false;
        if (bulletLife >= 1 && !info.ricochet && info.maxThicknessToCross >= 0f)
        {
            var bounds = hit.Collider.WorldBounds;
            var at = Transform.Position;
            // In hundredths, counted as integers so the last step is not lost to rounding.
            int steps = (int)MathF.Floor(info.maxThicknessToCross * 100f + 1e-4f);
            for (int i = 0; i <= steps; i++)
            {
                var point = at + forward * (i * 0.01f);
                if (bounds.Contains(point)) continue;
                pierced = true;
                onCastCollider?.Invoke(new vCastHit(hit.Collider, point, forward, hit.Distance));
                break;
            }
        }
        if (!pierced && !info.ricochet) Kill();

        minDamage = Math.Max(minDamage * info.lostDamage / 100, 0);
        maxDamage = Math.Max(maxDamage * info.lostDamage / 100, 0);

        var random = Runtime.Random;
        float a = random.Range(info.minChangeTrajectory, info.maxChangeTrajectory) * (random.Value < 0.5f ? -1f : 1f);
        float b = random.Range(info.minChangeTrajectory, info.maxChangeTrajectory) * (random.Value < 0.5f ? -1f : 1f);
        if (b > 60f || b < -60f) a = Math.Clamp(a, -15f, 15f);
        if ((a != 0f || b != 0f) && _rigidBody is not null)
        {
            var v = Vector3.Transform(_rigidBody.Velocity, Angles.FromEuler(a, b, 0f));
            if (v != Vector3.Zero)
            {
                if (info.ricochet) v = -v;
                _rigidBody.Velocity = v;
                Transform.Rotation = Angles.LookRotation(Vector3.Normalize(v), Vector3.UnitY);
            }
        }
        if (bulletLife < 1) Kill();
    }

    private void Kill()
    {
        if (_destroyed) return;
        _destroyed = true;
        PooledObject.Release(SceneObject);
    }
}
