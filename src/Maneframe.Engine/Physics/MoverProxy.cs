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

    private JBoundingBox _box = shape.WorldBoundingBox;

    public int NodePtr { get; set; }

    int Jitter2.DataStructures.IPartitionedSetIndex.SetIndex { get; set; } = -1;

    public bool InTree;

    // Moves are picked up by explicit refreshes; no expansion for speed is wanted.
    public JVector Velocity => JVector.Zero;

    public JBoundingBox WorldBoundingBox => _box;

    /// <summary>Copies the shape's current box; true when it changed.</summary>
    public bool Refresh()
    {
        var box = Shape.WorldBoundingBox;
        if (box.Min == _box.Min && box.Max == _box.Max) return false;
        _box = box;
        return true;
    }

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
