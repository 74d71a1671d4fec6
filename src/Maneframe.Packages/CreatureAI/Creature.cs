using System.Numerics;
using Maneframe.Engine;
using Maneframe.Engine.Animation;
using Maneframe.Engine.Audio;
using Maneframe.Engine.Navigation;
using Maneframe.Engine.Particles;
using Maneframe.Engine.Physics;

namespace Maneframe.Packages.CreatureAI;

/// <summary>
/// An AI character: sees the hero's active body, chases it over the ground and shoots at it,
/// takes damage and dies (telling <see cref="CreatureEvents"/> once).
/// <para>
/// It expects a <see cref="CharacterBody"/> on its object (moved through a
/// <see cref="CharacterBodyMover"/>), and uses a <see cref="NavAgent"/> (added when missing), an
/// <see cref="Animator"/> and an <see cref="AudioSource"/> when present. Shots leave from
/// <see cref="Muzzle"/> (a child "Muzzle" when unset, made when missing). Distances in scene units,
/// times in game seconds, angles in degrees.
/// </para>
/// </summary>
public sealed partial class Creature : Component, IFrameHook, ILateFrameHook
{
    /// <summary>Health after a reset.</summary>
    public float MaxHealth = 100f;

    /// <summary>Health left; at 0 or below it dies.</summary>
    public float Health = 100f;

    // ---------- senses ----------

    /// <summary>Farthest it sees a hero body.</summary>
    public float SightRange = 35f;

    /// <summary>Full width of its view, degrees.</summary>
    public float FieldOfView = 140f;

    /// <summary>Closer than this it notices a hero body in any direction (still not through walls).</summary>
    public float AwarenessRange = 5f;

    /// <summary>Height of its eyes above its origin (the feet).</summary>
    public float EyeHeight = 1.6f;

    /// <summary>Seconds between looks around and decisions.</summary>
    public float ThinkInterval = 0.2f;

    /// <summary>Seconds without seeing its target before it gives up.</summary>
    public float LoseTargetTime = 4f;

    // ---------- moving ----------

    /// <summary>How far from home it patrols; 0 stands still when idle.</summary>
    public float PatrolRadius = 8f;

    /// <summary>Walking speed on patrol, units per second.</summary>
    public float PatrolSpeed = 1.5f;

    /// <summary>Shortest and longest pause between patrol walks, seconds.</summary>
    public float PatrolPauseMin = 1.5f, PatrolPauseMax = 4f;

    /// <summary>Running speed while chasing, units per second.</summary>
    public float ChaseSpeed = 3.5f;

    /// <summary>Turning speed while aiming, degrees per second.</summary>
    public float TurnSpeed = 270f;

    /// <summary>Downward acceleration of its body, units per second squared.</summary>
    public float Gravity = 20f;

    /// <summary>Gap it keeps between its body and a hero body's (arm's length), scene units: closer, it steps back out.</summary>
    public float ArmGap = 0.5f;

    /// <summary>How fast it steps back out of a hero body's way, units per second.</summary>
    public float GiveWaySpeed = 8f;

    // ---------- fighting ----------

    /// <summary>Within this distance of a target it sees it stops and shoots.</summary>
    public float AttackRange = 16f;

    /// <summary>Seconds between shots.</summary>
    public float FireInterval = 0.9f;

    /// <summary>Seconds from starting an attack to its first shot, so the hero can answer first.</summary>
    public float ReactionDelay = 0.7f;

    /// <summary>Largest random error of a shot, degrees, up/down and left/right.</summary>
    public float SpreadDegrees = 2.5f;

    /// <summary>Closer to its target than this its shots come further apart, scene units.</summary>
    public float CloseRange = 6f;

    /// <summary>How much further apart its shots come at contact range: the interval grows to (1 + this) times <see cref="FireInterval"/>.</summary>
    public float CloseSpacing = 0f;

    /// <summary>However close the target, a shot strays up to this far from the aim point, scene units (a hero on top of it spoils its aim).</summary>
    public float CloseMiss = 0f;

    /// <summary>A hit that does not kill it puts its next shot off by at least this long, seconds.</summary>
    public float FlinchTime = 0f;

    /// <summary>At most this many creatures shoot at one target at a time, each for a turn of
    /// <see cref="TurnSeconds"/>, then resting <see cref="TurnRest"/>; 0 lets all of them shoot.</summary>
    public int MaxShooters = 0;

    /// <summary>Seconds of one turn at shooting.</summary>
    public float TurnSeconds = 4f;

    /// <summary>Seconds after a turn before it takes another.</summary>
    public float TurnRest = 2f;

    /// <summary>It shoots only once it faces its target within this angle, degrees.</summary>
    public float AimTolerance = 12f;

    /// <summary>Flight speed of its projectiles, units per second.</summary>
    public float ProjectileSpeed = 45f;

    /// <summary>Damage its projectiles do to a hero body.</summary>
    public float ProjectileDamage = 30f;

    /// <summary>What it fires (carrying a <see cref="CreatureProjectile"/>); a plain tracer when unset.</summary>
    public SceneObject? ProjectileTemplate;

    /// <summary>Where shots leave, facing the way it shoots.</summary>
    public Transform? Muzzle;

    /// <summary>Played at each shot through the object's audio source.</summary>
    public AudioClip? GunshotClip;

    /// <summary>Loudness of the gunshot, 0 to 1.</summary>
    public float GunshotVolume = 1f;

    /// <summary>Seconds a dead body stays before it is removed; below 0 it stays.</summary>
    public float BodyRemoveDelay = 5f;

    // ---------- animator parameters ("" for none) ----------

    /// <summary>Float: walking speed, units per second.</summary>
    public string SpeedParameter = "Speed";

    /// <summary>Bool: true while attacking.</summary>
    public string AimParameter = "Aim";

    /// <summary>Trigger: a shot.</summary>
    public string ShootParameter = "Shoot";

    /// <summary>Trigger: a hit that does not kill.</summary>
    public string HitParameter = "Hit";

    /// <summary>Bool: dead. Without it on the animator the body simply topples over.</summary>
    public string DeadParameter = "Dead";

    private CharacterBody? _body;
    private NavAgent? _agent;
    private CharacterBodyMover? _mover;
    private Animator? _animator;
    private AudioSource? _audio;
    private ParticleSystem? _flash;
    private List<Collider> _switchedOff = new();
    private bool _homeSet;
    private Vector3 _lastPosition;
    private Quaternion _upright = Quaternion.Identity;
    private bool _toppling;
    private float _topple;
    private float _removeLeft;
    private bool _removing;

    public bool IsDead { get; private set; }

    /// <summary>The hero body it is after; null when it has none.</summary>
    public SceneObject? Target { get; private set; }

    public CreatureState State { get; private set; } = CreatureState.Idle;

    /// <summary>Where it patrols around: where it first became active.</summary>
    public Vector3 HomePosition { get; set; }

    /// <summary>Shots fired so far.</summary>
    public int ShotsFired { get; private set; }

    /// <summary>Its movement, once it is set up (null without a character body).</summary>
    public CharacterBodyMover? Mover => _mover;

    private CreatureEvents Events => CreatureEvents.Of(Runtime);

    protected override void Created()
    {
        _body = Get<CharacterBody>();
        _agent = Get<NavAgent>() ?? SceneObject.Add<NavAgent>();
        _animator = Get<Animator>() ?? GetInTree<Animator>(includeInactive: true);
        _audio = Get<AudioSource>();
        if (_body is not null)
        {
            _mover = new CharacterBodyMover(_body) { Gravity = Gravity };
            // A clone carries its template's mover: every creature walks its own body.
            if (_agent.Mover is null or CharacterBodyMover) _agent.Mover = _mover;
        }
        Muzzle ??= SceneObject.FindDescendant("Muzzle")?.Transform;
        if (Muzzle is null)
        {
            var m = new SceneObject("Muzzle", SceneObject);
            m.Transform.LocalPosition = new Vector3(0f, 1.4f, -0.6f);
            Muzzle = m.Transform;
        }
        _flash = Muzzle.SceneObject.Get<ParticleSystem>() ?? KitEffects.Of(Runtime).MuzzleFlash?.AddTo(Muzzle.SceneObject);
        ProjectileTemplate ??= CreatureProjectile.DefaultTemplate(Runtime);
    }

    protected override void Activated()
    {
        if (!_homeSet)
        {
            HomePosition = Transform.Position;
            _homeSet = true;
        }
        _lastPosition = Transform.Position;
        if (!IsDead) Events.Join(this);
    }

    protected override void Started()
    {
        // Spread the creatures' thinking over frames.
        _thinkTimer = Runtime.Random.Range(0f, MathF.Max(ThinkInterval, 0f));
        _idleLeft = PatrolPause();
    }

    protected override void Deactivated() => Events.Leave(this);

    protected override void AfterClone(CloneMap map)
    {
        _homeSet = false;
        _mover = null;
        _switchedOff = new List<Collider>();
        ShotsFired = 0;
        _turnUntil = _restUntil = double.NegativeInfinity;
    }

    public void Frame()
    {
        float dt = Clock.Delta;
        if (dt <= 0f) return;
        if (IsDead)
        {
            DeadFrame(dt);
            return;
        }
        if (Target is not null && (!Target.IsAlive || !Target.ActiveInTree)) LoseTarget();
        _thinkTimer -= dt;
        if (_thinkTimer <= 0f)
        {
            _thinkTimer = MathF.Max(_thinkTimer + ThinkInterval, 0f);
            Think();
        }
        if (State == CreatureState.Idle) _idleLeft -= dt;
        else if (State == CreatureState.Attack) AttackFrame(dt);
        if (State is CreatureState.Patrol or CreatureState.Chase) WalkWithoutGrid(dt);
    }

    public void LateFrame()
    {
        float dt = Clock.Delta;
        if (dt <= 0f) return;
        if (!IsDead && _mover is not null && _mover.LastMoveFrame != Clock.FrameCount) _mover.Settle(dt);
        if (!IsDead)
        {
            Slide(dt);
            KeepPersonalSpace(dt);
        }
        var p = Transform.Position;
        var moved = new Vector2(p.X - _lastPosition.X, p.Z - _lastPosition.Z);
        _lastPosition = p;
        SetFloat(SpeedParameter, IsDead ? 0f : moved.Length() / dt, dt);
    }

    // ---------- damage, death and reset ----------

    /// <summary>Takes <paramref name="amount"/> of damage; at 0 or below it dies. Ignored once dead.
    /// A hit while it has no target makes it go after the nearest hero body.</summary>
    public void Damage(float amount, AttackerKind attacker)
    {
        if (IsDead) return;
        Health -= amount;
        CreatureEvents.Of(Runtime).RaiseHurt(this, amount, attacker);
        if (Health <= 0f)
        {
            Die();
            return;
        }
        SetTrigger(HitParameter);
        Delay(FlinchTime);
        if (attacker != AttackerKind.Creature && Target is null)
        {
            _alerted = true;
            _thinkTimer = 0f;
        }
    }

    /// <summary>Back to full health and its starting behaviour: alive, idle where it stands, no target.</summary>
    public void ResetAI()
    {
        Health = MaxHealth;
        bool wasDead = IsDead;
        IsDead = false;
        foreach (var c in _switchedOff)
            if (c.IsAlive) c.Enabled = true;
        _switchedOff.Clear();
        if (wasDead && _toppling) Transform.Rotation = _upright;
        _toppling = false;
        _removing = false;
        _removeLeft = 0f;
        LoseTarget();
        _alerted = false;
        _nextShotAt = 0;
        EndTurn();
        _mover?.ResetFall();
        SetBool(DeadParameter, false);
        EnterIdle();
        if (IsLive) Events.Join(this);
    }

    /// <summary>Drops what it was targeting, so it chooses again at its next think.</summary>
    public void ClearTargets()
    {
        if (IsDead) return;
        LoseTarget();
        _alerted = false;
        if (State is CreatureState.Chase or CreatureState.Attack) EnterIdle();
        _thinkTimer = 0f;
    }

    private void Die()
    {
        IsDead = true;
        State = CreatureState.Dead;
        LoseTarget();
        Halt();
        foreach (var c in SceneObject.GetAllInTree<Collider>())
        {
            if (!c.Enabled) continue;
            c.Enabled = false;
            _switchedOff.Add(c);
        }
        SetBool(AimParameter, false);
        SetBool(DeadParameter, true);
        _upright = Transform.Rotation;
        _toppling = !HasParameter(DeadParameter);
        _topple = 0f;
        _removing = BodyRemoveDelay >= 0f;
        _removeLeft = BodyRemoveDelay;
        Events.Leave(this);
        Events.RaiseDied(this);
    }

    private void DeadFrame(float dt)
    {
        if (_toppling && _topple < 1f)
        {
            _topple = MathF.Min(1f, _topple + dt / 0.6f);
            float eased = 1f - (1f - _topple) * (1f - _topple);
            // Falls backwards about its feet.
            Transform.Rotation = _upright * Quaternion.CreateFromAxisAngle(Vector3.UnitX, eased * MathF.PI * 0.5f);
        }
        if (!_removing) return;
        _removeLeft -= dt;
        if (_removeLeft > 0f) return;
        _removing = false;
        SceneObject.Destroy();
    }

    // ---------- animator ----------

    private bool HasParameter(string name) => name.Length > 0 && _animator is { } a && a.HasParameter(name);

    private void SetBool(string name, bool value)
    {
        if (HasParameter(name)) _animator!.SetBool(name, value);
    }

    private void SetTrigger(string name)
    {
        if (HasParameter(name)) _animator!.SetTrigger(name);
    }

    private void SetFloat(string name, float value, float dt)
    {
        if (HasParameter(name)) _animator!.SetFloat(name, value, 0.1f, dt);
    }
}
