using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Maneframe.Engine.Physics;

/// <summary>
/// Makes its object (with the colliders on it and below it) a simulated body. After each physics
/// step the body's placement is written to the object's transform; moving the transform by code
/// teleports the body (velocity kept). Kinematic bodies move only by <see cref="Velocity"/> or
/// <see cref="MoveTo(Vector3, Quaternion)"/> and push dynamic ones; static ones never move.
/// The body's origin is the object's position and serves as its centre of mass.
/// Units: kg, scene units, seconds; angular quantities in radians.
/// </summary>
public sealed class RigidBody : Component, IBodyOwner
{
    private float _mass = 1f;
    private float _drag;
    private float _angularDrag = 0.05f;
    private bool _usesGravity = true;
    private bool _kinematic;
    private bool _static;
    private BodyLocks _locks;
    private float _friction = 0.4f;
    private float _bounciness;
    private bool _continuous;
    private Vector3 _velocity;
    private Vector3 _angularVelocity;

    private bool _hasMoveTarget;
    private Vector3 _moveTarget;
    private Quaternion _moveTargetRotation;
    private bool _driven;
    private Vector3 _userVelocity;
    private Vector3 _userAngularVelocity;

    internal BodySlot? Slot;
    BodySlot? IBodyOwner.Slot { get => Slot; set => Slot = value; }

    private JBody? Body => Slot?.Body;

    /// <summary>Mass in kg (greater than 0).</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            if (!(value > 0) || float.IsInfinity(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "mass must be positive");
            _mass = value;
            if (Slot is not null) Slot.MassDirty = true;
        }
    }

    /// <summary>Linear drag per second (0: none): each step the velocity is divided by 1 + drag × step.</summary>
    public float MoveDrag
    {
        get => _drag;
        set { _drag = MathF.Max(0f, value); ApplySettings(); }
    }

    /// <summary>Angular drag per second, applied like <see cref="MoveDrag"/>.</summary>
    public float TurnDrag
    {
        get => _angularDrag;
        set { _angularDrag = MathF.Max(0f, value); ApplySettings(); }
    }

    /// <summary>Whether the world's gravity pulls the body.</summary>
    public bool UsesGravity
    {
        get => _usesGravity;
        set { _usesGravity = value; ApplySettings(); }
    }

    /// <summary>Moved only by its velocity or <see cref="MoveTo(Vector3, Quaternion)"/>; pushes dynamic bodies, is not pushed.</summary>
    public bool IsKinematic
    {
        get => _kinematic;
        set { _kinematic = value; ApplyMotionType(); }
    }

    /// <summary>Marked static: never moves in the simulation (code may still move its transform).</summary>
    public bool IsStatic
    {
        get => _static;
        set { _static = value; ApplyMotionType(); }
    }

    /// <summary>World axes the body may not move along or turn about.</summary>
    public BodyLocks Locks
    {
        get => _locks;
        set { _locks = value & BodyLocks.All; ApplySettings(); }
    }

    /// <summary>Friction coefficient of the body's surfaces (0: ice).</summary>
    public float Friction
    {
        get => _friction;
        set { _friction = MathF.Max(0f, value); ApplySettings(); }
    }

    /// <summary>Bounce from 0 (no bounce) to 1.</summary>
    public float Bounce
    {
        get => _bounciness;
        set { _bounciness = Math.Clamp(value, 0f, 1f); ApplySettings(); }
    }

    /// <summary>Sweeps fast motion so the body does not pass through thin objects (costs extra work).</summary>
    public bool ContinuousCollision
    {
        get => _continuous;
        set { _continuous = value; ApplySettings(); }
    }

    /// <summary>Linear velocity in world space, units per second.</summary>
    public Vector3 Velocity
    {
        get => Body is { } b ? (Vector3)b.Velocity : _velocity;
        set
        {
            _velocity = value;
            if (Body is { } b && b.MotionType != MotionType.Static) b.Velocity = value;
        }
    }

    /// <summary>Angular velocity in world space, radians per second (axis times rate).</summary>
    public Vector3 AngularVelocity
    {
        get => Body is { } b ? (Vector3)b.AngularVelocity : _angularVelocity;
        set
        {
            _angularVelocity = value;
            if (Body is { } b && b.MotionType != MotionType.Static) b.AngularVelocity = value;
        }
    }

    /// <summary>True while the simulation has put the body to rest.</summary>
    public bool IsResting => Body is { } b && !b.IsActive;

    /// <summary>Wakes the body up if it is resting.</summary>
    public void Wake() => Body?.SetActivationState(true);

    /// <summary>Axis-aligned world box around the body's colliders (its position when it has none).</summary>
    public Bounds WorldBounds => Slot is not null ? PhysicsWorld.Of(Runtime).BoundsOf(Slot) : new Bounds(Transform.Position, Vector3.Zero);

    /// <summary>Velocity of the body's material at a world point, units per second.</summary>
    public Vector3 PointVelocity(Vector3 worldPoint) => Velocity + Vector3.Cross(AngularVelocity, worldPoint - Transform.Position);

    /// <summary>Pushes the body through its centre of mass; see <see cref="PushMode"/> for what <paramref name="amount"/> means.</summary>
    public void Push(Vector3 amount, PushMode mode = PushMode.Force)
    {
        if (!CanBePushed(out var body)) return;
        body.ApplyImpulse(ToImpulse(amount, mode));
    }

    /// <summary>Pushes the body at a world point, so it also turns.</summary>
    public void PushAt(Vector3 amount, Vector3 worldPoint, PushMode mode = PushMode.Force)
    {
        if (!CanBePushed(out var body)) return;
        body.ApplyImpulse(ToImpulse(amount, mode), worldPoint);
    }

    /// <summary>Turns the body: <paramref name="amount"/> is a torque (N·m), an angular acceleration (rad/s²), an angular impulse or an angular velocity change (rad/s), as <paramref name="mode"/> says.</summary>
    public void Twist(Vector3 amount, PushMode mode = PushMode.Force)
    {
        if (!CanBePushed(out var body)) return;
        ref var data = ref body.Data;
        Vector3 dw = mode switch
        {
            PushMode.Force => JVector.Transform(amount * Clock.FixedStep, data.InverseInertiaWorld),
            PushMode.Impulse => JVector.Transform(amount, data.InverseInertiaWorld),
            PushMode.Acceleration => amount * Clock.FixedStep,
            _ => amount,
        };
        body.AngularVelocity += dw;
    }

    /// <summary>
    /// The push of a blast: <paramref name="strength"/> (in <paramref name="mode"/> units) falls
    /// linearly from full at <paramref name="centre"/> to none at <paramref name="radius"/>, measured to
    /// the closest point of the body's bounds; beyond the radius nothing happens (radius 0: no fall-off).
    /// The push points from the centre, lowered by <paramref name="upwardModifier"/>, to the body's centre of mass.
    /// </summary>
    public void PushFromExplosion(float strength, Vector3 centre, float radius, float upwardModifier = 0f, PushMode mode = PushMode.Force)
    {
        if (!CanBePushed(out _)) return;
        var closest = WorldBounds.ClosestPoint(centre);
        float distance = Vector3.Distance(closest, centre);
        float falloff = 1f;
        if (radius > 0f)
        {
            if (distance > radius) return;
            falloff = 1f - distance / radius;
        }
        var from = centre - Vector3.UnitY * upwardModifier;
        var dir = Transform.Position - from;
        dir = dir.LengthSquared() > 1e-12f ? Vector3.Normalize(dir) : Vector3.UnitY;
        Push(dir * (strength * falloff), mode);
    }

    /// <summary>Kinematic bodies: moves to <paramref name="position"/> during the next physics step, pushing what is in the way.</summary>
    public void MoveTo(Vector3 position) => MoveTo(position, _hasMoveTarget ? _moveTargetRotation : Transform.Rotation);

    /// <summary>Kinematic bodies: moves and turns to the given placement during the next physics step.</summary>
    public void MoveTo(Vector3 position, Quaternion rotation)
    {
        _hasMoveTarget = true;
        _moveTarget = position;
        _moveTargetRotation = Quaternion.Normalize(rotation);
    }

    /// <summary>
    /// Switched off, the body keeps its physics body (parked, out of the simulation) and takes it up
    /// again when switched back on, instead of giving it up and making a new one: for pooled copies
    /// that go off and on all the time.
    /// </summary>
    public bool KeepBodyWhenInactive { get; set; }

    /// <summary>The body kept while switched off.</summary>
    internal BodySlot? Parked;

    // ---------- lifecycle ----------

    protected internal override void Activated() => PhysicsWorld.Of(Runtime).AddOwner(this);

    protected internal override void Deactivated()
    {
        if (Slot is not null) KeepMotion(Slot);
        PhysicsWorld.Of(Runtime).RemoveOwner(this);
    }

    /// <summary>Keeps the body's velocities before it goes, for reads and for the next body.</summary>
    internal void KeepMotion(BodySlot slot)
    {
        _velocity = slot.Body.Velocity;
        _angularVelocity = slot.Body.AngularVelocity;
    }

    protected internal override void Removed()
    {
        if (Parked is not null) PhysicsWorld.Of(Runtime).DropParked(this);
    }

    protected internal override void AfterClone(CloneMap map)
    {
        Slot = null;
        Parked = null;
        _hasMoveTarget = _driven = false;
    }

    // ---------- body plumbing ----------

    private bool CanBePushed(out JBody body)
    {
        body = Body!;
        if (body is null || body.MotionType != MotionType.Dynamic) return false;
        // A mass set since the last step reaches the body now: a push works out its impulse from the new mass.
        if (Slot!.MassDirty) PhysicsWorld.Of(Runtime).ApplyPendingMass(Slot);
        return true;
    }

    private Vector3 ToImpulse(Vector3 amount, PushMode mode) => mode switch
    {
        PushMode.Force => amount * Clock.FixedStep,
        PushMode.Acceleration => amount * (_mass * Clock.FixedStep),
        PushMode.Impulse => amount,
        _ => amount * _mass,
    };

    private MotionType WantedMotion => _static ? MotionType.Static : _kinematic ? MotionType.Kinematic : MotionType.Dynamic;

    private void ApplyMotionType()
    {
        if (Body is not { } b || b.MotionType == WantedMotion) return;
        b.MotionType = WantedMotion;
        Slot!.MassDirty = true;
        PhysicsWorld.Of(Runtime).NoteKindChange();
        ApplySettings();
    }

    private void ApplySettings()
    {
        if (Body is { } b) Configure(b, withVelocity: false);
    }

    float IBodyOwner.BodyMass => _mass;

    Vector3 IBodyOwner.CurrentVelocity => Velocity;

    void IBodyOwner.ConfigureBody(JBody body) => Configure(body, withVelocity: true);

    private void Configure(JBody body, bool withVelocity)
    {
        if (body.MotionType != WantedMotion) body.MotionType = WantedMotion;
        float step = Clock.FixedStep;
        body.Damping = (_drag * step / (1f + _drag * step), _angularDrag * step / (1f + _angularDrag * step));
        body.AffectedByGravity = _usesGravity;
        body.AllowedMotion = (MotionAxes)((int)BodyLocks.All & ~(int)_locks);
        body.Friction = _friction;
        body.Restitution = _bounciness;
        body.EnableCcd = _continuous;
        if (withVelocity && body.MotionType != MotionType.Static)
        {
            body.Velocity = _velocity;
            body.AngularVelocity = _angularVelocity;
        }
    }

    void IBodyOwner.PlacementChanged(BodySlot slot)
    {
        var t = Transform;
        slot.Body.Position = t.Position;
        slot.Body.Orientation = t.Rotation;
    }

    void IBodyOwner.BeforeStep(BodySlot slot, float dt)
    {
        if (!_hasMoveTarget) return;
        _hasMoveTarget = false;
        var body = slot.Body;
        if (body.MotionType != MotionType.Kinematic) return;
        _userVelocity = body.Velocity;
        _userAngularVelocity = body.AngularVelocity;
        body.Velocity = (_moveTarget - (Vector3)body.Position) / dt;
        body.AngularVelocity = Kinematics.AngularVelocityBetween(body.Orientation, _moveTargetRotation, dt);
        _driven = true;
    }

    void IBodyOwner.AfterStep(BodySlot slot)
    {
        var body = slot.Body;
        switch (body.MotionType)
        {
            case MotionType.Static:
                return;
            case MotionType.Kinematic:
                if (_driven)
                {
                    _driven = false;
                    body.Velocity = _userVelocity;
                    body.AngularVelocity = _userAngularVelocity;
                    slot.WriteBack();
                }
                else if (body.Velocity != JVector.Zero || body.AngularVelocity != JVector.Zero)
                {
                    slot.WriteBack();
                }
                return;
            default:
                if (body.IsActive) slot.WriteBack();
                return;
        }
    }
}
