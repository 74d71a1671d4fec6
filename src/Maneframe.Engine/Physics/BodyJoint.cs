using System.Numerics;
using Jitter2.Dynamics.Constraints;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Maneframe.Engine.Physics;

/// <summary>How a <see cref="BodyJoint"/> lets its two bodies turn about each other.</summary>
public enum JointKind
{
    /// <summary>A ball socket whose swing away from the axis is held within a cone and whose twist about it is limited (shoulders, hips, neck).</summary>
    Cone,
    /// <summary>A hinge about the axis between two angles (knees, elbows).</summary>
    Hinge,
}

/// <summary>
/// Joins the rigid body on its object to <see cref="Connected"/> at <see cref="Anchor"/>, a ball
/// socket with cone and twist limits or a hinge, for ragdolls and hanging things. The joint is made
/// at the first physics step with both bodies in the world, with the axis and anchor as the objects
/// stand then, and goes when either body leaves. Angles in degrees; the anchor and axis are in this
/// object's own space.
/// </summary>
public sealed class BodyJoint : Component, IPhysicsStepHook
{
    public RigidBody? Connected;
    public JointKind Kind = JointKind.Cone;

    /// <summary>Where the bodies are joined, in this object's space.</summary>
    public Vector3 Anchor;

    /// <summary>The cone's centre line, or the hinge's axis, in this object's space.</summary>
    public Vector3 Axis = Vector3.UnitY;

    /// <summary>Cone: the largest swing away from the axis.</summary>
    public float SwingLimit = 45f;

    /// <summary>Cone: the largest twist either way about the axis.</summary>
    public float TwistLimit = 20f;

    /// <summary>Hinge: the turning range.</summary>
    public float HingeMin = -5f, HingeMax = 120f;

    private JBody? _a, _b;
    private readonly List<Constraint> _made = new(3);

    /// <summary>True while the joint holds the two bodies.</summary>
    public bool IsJoined => _made.Count > 0;

    void IPhysicsStepHook.PhysicsStep()
    {
        var own = Get<RigidBody>();
        var a = own?.Slot?.Body;
        var b = Connected is { IsLive: true } c ? c.Slot?.Body : null;
        if (ReferenceEquals(a, _a) && ReferenceEquals(b, _b) && (a is null || b is null || _made.Count > 0)) return;
        Unjoin();
        if (a is null || b is null || ReferenceEquals(a, b)) return;
        var world = PhysicsWorld.Of(Runtime).JitterWorld;
        _a = a;
        _b = b;
        var t = Transform;
        Vector3 anchor = t.PointToWorld(Anchor);
        var axis = t.DirectionToWorld(Axis);
        axis = axis.LengthSquared() > 1e-12f ? Vector3.Normalize(axis) : Vector3.UnitY;
        var socket = world.CreateConstraint<BallSocket>(b, a);
        socket.Initialize(anchor);
        _made.Add(socket);
        if (Kind == JointKind.Hinge)
        {
            var hinge = world.CreateConstraint<HingeAngle>(b, a);
            hinge.Initialize(axis, AngularLimit.FromDegree(HingeMin, HingeMax));
            _made.Add(hinge);
        }
        else
        {
            var cone = world.CreateConstraint<ConeLimit>(b, a);
            cone.Initialize(axis, AngularLimit.FromDegree(0f, Math.Clamp(SwingLimit, 0f, 179f)));
            _made.Add(cone);
            var twist = world.CreateConstraint<TwistAngle>(b, a);
            twist.Initialize(axis, axis, AngularLimit.FromDegree(-TwistLimit, TwistLimit));
            _made.Add(twist);
        }
    }

    protected internal override void Deactivated() => Unjoin();

    private void Unjoin()
    {
        if (_made.Count > 0 && _a is not null && !PhysicsWorld.Of(Runtime).IsShutDown)
        {
            var world = PhysicsWorld.Of(Runtime).JitterWorld;
            // A body that left the world took its joints with it.
            foreach (var c in _made)
                if (_a.Constraints.Contains(c)) world.Remove(c);
        }
        _made.Clear();
        _a = _b = null;
    }
}
