using System.Numerics;
using Maneframe.Engine;
using Maneframe.Engine.Animation;
using Maneframe.Engine.Audio;
using Maneframe.Engine.Physics;
using Maneframe.Packages.CreatureAI;

namespace Maneframe.Packages.Shooter;

/// <summary>
/// The robot's unarmed attack: a punch (or, held in melee weapon, a swing) that strikes what is
/// within <see cref="range"/> in front of it, damaging creatures and handing a damage record to the
/// receivers it reaches. A power attack strikes harder and costs stamina. Each attack plays the
/// animator's <see cref="swingTrigger"/> and lands once, <see cref="strikeDelay"/> into the swing.
/// </summary>
public sealed class ShooterMelee : Component, IFrameHook
{
    public int damage = 35;
    public int powerDamage = 60;
    public float range = 1.9f;
    public float radius = 1.1f;
    public float interval = 0.55f;
    public float powerStamina = 20f;
    public float push = 6f;
    public LayerSet hitLayers = LayerSet.Everything.Without(KitLayers.Projectile);
    public AudioClip? swingClip;
    public AudioClip? hitClip;

    /// <summary>Animator trigger of the swing (skipped when the animator has none).</summary>
    public string swingTrigger = "Melee";

    /// <summary>Seconds from the start of the swing to the moment it strikes.</summary>
    public float strikeDelay = 0.2f;

    /// <summary>The melee weapon the collect control put in the robot's hand, if any.</summary>
    public SceneObject? meleeWeapon;

    public bool isAttacking;

    /// <summary>Strikes landed so far.</summary>
    public int hits;

    private float _cooldown;
    private float _attackLeft;
    private readonly List<Collider> _found = new();
    private readonly HashSet<SceneObject> _struck = new();
    private readonly vDamage _record = new();
    private Animator? _animator;
    private float _strikeIn = -1f;
    private int _pendingAmount;

    protected override void Created() => _animator = Get<Animator>() ?? GetInTree<Animator>();

    public void Frame()
    {
        float dt = Clock.Delta;
        if (_cooldown > 0f) _cooldown -= dt;
        if (_strikeIn >= 0f)
        {
            _strikeIn -= dt;
            if (_strikeIn < 0f) Land(_pendingAmount);
        }
        if (_attackLeft > 0f)
        {
            _attackLeft -= dt;
            if (_attackLeft <= 0f) isAttacking = false;
        }
    }

    /// <summary>A plain strike; false while the last one is still under way.</summary>
    public bool Attack() => Strike(damage, 0f);

    /// <summary>A heavier strike for stamina.</summary>
    public bool PowerAttack() => Strike(powerDamage, powerStamina);

    private bool Strike(int amount, float stamina)
    {
        if (_cooldown > 0f) return false;
        var character = Get<ShooterCharacter>();
        if (character is { isDead: true }) return false;
        if (stamina > 0f && character is not null)
        {
            if (character.currentStamina < stamina) amount = damage;
            else character.ReduceStamina(stamina);
        }
        _cooldown = interval;
        _attackLeft = interval * 0.6f;
        isAttacking = true;
        Get<AudioSource>()?.PlayOnce(swingClip);
        if (_animator is not null && swingTrigger.Length > 0 && _animator.HasParameter(swingTrigger)) _animator.SetTrigger(swingTrigger);
        _pendingAmount = amount;
        _strikeIn = strikeDelay;
        if (strikeDelay <= 0f)
        {
            _strikeIn = -1f;
            Land(amount);
        }
        return true;
    }

    /// <summary>The swing's one strike: everything in reach is struck at most once.</summary>
    private void Land(int amount)
    {
        _strikeIn = -1f;
        if (Get<ShooterCharacter>() is { isDead: true }) return;
        var audio = Get<AudioSource>();
        var t = Transform;
        var centre = t.Position + Vector3.UnitY * 1.1f + t.Forward * range;
        _struck.Clear();
        PhysicsWorld.Of(Runtime).FindInSphere(centre, radius, _found, hitLayers, QueryTriggers.Ignore);
        bool landed = false;
        foreach (var c in _found)
        {
            var o = c.SceneObject;
            if (ReferenceEquals(o, SceneObject) || o.IsDescendantOf(SceneObject) || !_struck.Add(o)) continue;
            var creature = o.GetInAncestors<Creature>();
            bool hit = false;
            if (creature is { IsDead: false })
            {
                creature.Damage(amount, AttackerKind.Player);
                hit = true;
            }
            _record.damageValue = amount;
            _record.sender = SceneObject;
            _record.receiver = o;
            _record.hitPosition = c.NearestBoundsPoint(centre);
            _record.attackName = "Punch";
            if (DamageDelivery.Deliver(o, _record, this) > 0) hit = true;
            if (c.OwnerBody is { IsStatic: false } body) body.Push(t.Forward * push, PushMode.VelocityChange);
            if (!hit) continue;
            landed = true;
            ShooterEvents.Of(Runtime).RaiseHit(o, amount);
        }
        _found.Clear();
        if (landed)
        {
            hits++;
            audio?.PlayOnce(hitClip);
        }
    }
}
