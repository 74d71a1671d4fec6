using System.Numerics;
using System.Runtime.CompilerServices;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Maneframe.Engine.Physics;

/// <summary>
/// A shape's stand-in in the tree character moves search. A Jitter proxy sits in one tree only,
/// and the world's tree also holds every terrain triangle, which character moves take from the
/// height grid instead: walking that many leaves was most of a move's cost.
/// </summary>
internal sealed class MoverProxy(RigidBodyShape shape) : IDynamicTreeProxy, ISweepTestable, IRayCastable
{
    public readonly RigidBodyShape Shape = shape;

    // The tree holds a box a little larger than the shape's, so that a walking character is
    // taken out and put back (a search of the whole tree) only every few steps.
    private const float Slack = 0.2f;

    private JBoundingBox _box = shape.WorldBoundingBox;
    private JBoundingBox _held;

    public int NodePtr { get; set; }

    int Jitter2.DataStructures.IPartitionedSetIndex.SetIndex { get; set; } = -1;

    public bool InTree;

    /// <summary>Its stand-in in the tree of shapes on bodies (made on first use).</summary>
    public BodyProxy? OnBody;

    // Moves are picked up by explicit refreshes; no expansion for speed is wanted.
    public JVector Velocity => JVector.Zero;

    /// <summary>The box the tree holds: the shape's, with some slack.</summary>
    public JBoundingBox WorldBoundingBox => _held;

    /// <summary>The shape's box as last seen.</summary>
    public JBoundingBox ShapeBox => _box;

    /// <summary>Copies the shape's current box; true when it changed. <paramref name="outgrown"/>: the tree must take the new box.</summary>
    public bool Refresh(out bool outgrown)
    {
        var box = Shape.WorldBoundingBox;
        outgrown = false;
        if (box.Min == _box.Min && box.Max == _box.Max) return false;
        _box = box;
        if (box.Min.X >= _held.Min.X && box.Min.Y >= _held.Min.Y && box.Min.Z >= _held.Min.Z
            && box.Max.X <= _held.Max.X && box.Max.Y <= _held.Max.Y && box.Max.Z <= _held.Max.Z) return true;
        Hold();
        outgrown = true;
        return true;
    }

    /// <summary>Reads the shape's box afresh and holds it with slack (before going into the tree).</summary>
    public void Reset()
    {
        _box = Shape.WorldBoundingBox;
        Hold();
    }

    private void Hold() => _held = new JBoundingBox(_box.Min - new JVector(Slack), _box.Max + new JVector(Slack));

    public bool RayCast(in JVector origin, in JVector direction, out JVector normal, out float lambda)
        => Shape.RayCast(origin, direction, out normal, out lambda);

    public bool Sweep<T>(in T support, in JQuaternion orientation, in JVector position, in JVector sweep,
        out JVector pointA, out JVector pointB, out JVector normal, out float lambda) where T : ISupportMappable
    {
        if (typeof(T) == typeof(MoverCapsule) && orientation == JQuaternion.Identity
            && UprightCapsules.TryGet(Shape, out var centre, out float radius, out float halfLength))
        {
            ref readonly var mover = ref Unsafe.As<T, MoverCapsule>(ref Unsafe.AsRef(in support));
            bool hit = UprightCapsules.Sweep(position, mover.Radius, mover.HalfLength, sweep, centre, radius, halfLength,
                out lambda, out var at, out var up);
            pointB = at;
            pointA = at - (Vector3)sweep * lambda;
            // From the moving capsule towards what it meets, as the general sweep reports it.
            normal = -up;
            return hit;
        }
        return Shape.Sweep(support, orientation, position, sweep, out pointA, out pointB, out normal, out lambda);
    }
}


/// <summary>
/// A shape on a body (not on a static holder) in the tree that overlap passes of static triggers and
/// character bodies search: those meet only shapes on bodies, and that tree leaves out the level's
/// many still props. It holds the same box as the shape's <see cref="MoverProxy"/>.
/// </summary>
internal sealed class BodyProxy(MoverProxy mirror) : IDynamicTreeProxy
{
    public readonly MoverProxy Mirror = mirror;

    public int NodePtr { get; set; }

    int Jitter2.DataStructures.IPartitionedSetIndex.SetIndex { get; set; } = -1;

    public bool InTree;

    public JVector Velocity => JVector.Zero;

    public JBoundingBox WorldBoundingBox => Mirror.WorldBoundingBox;
}
