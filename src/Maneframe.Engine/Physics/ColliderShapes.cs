using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Maneframe.Engine.Physics;

/// <summary>A Jitter shape that knows the collider it was built for.</summary>
internal interface IColliderShape
{
    Collider Collider { get; }

    /// <summary>The shape's stand-in in the character-move tree (made on first use, kept while the shape lives).</summary>
    MoverProxy? Mirror { get; set; }
}

internal sealed class ColliderBoxShape(Collider collider, JVector size) : BoxShape(size), IColliderShape
{
    public Collider Collider { get; } = collider;

    public MoverProxy? Mirror { get; set; }
}

internal sealed class ColliderSphereShape(Collider collider, float radius) : SphereShape(radius), IColliderShape
{
    public Collider Collider { get; } = collider;

    public MoverProxy? Mirror { get; set; }
}

internal sealed class ColliderCapsuleShape(Collider collider, float radius, float length) : CapsuleShape(radius, length), IColliderShape
{
    public Collider Collider { get; } = collider;

    public MoverProxy? Mirror { get; set; }

    // In closed form: the base test is an iterative one.
    public override bool LocalRayCast(in JVector origin, in JVector direction, out JVector normal, out float lambda)
        => UprightCapsules.Ray(origin, direction, Radius, Length * 0.5f, out normal, out lambda);
}

internal sealed class ColliderHullShape(Collider collider, ReadOnlySpan<JVector> points) : PointCloudShape(points), IColliderShape
{
    public Collider Collider { get; } = collider;

    public MoverProxy? Mirror { get; set; }
}

internal sealed class ColliderTriangleShape(Collider collider, TriangleMesh mesh, int index) : TriangleShape(mesh, index), IColliderShape
{
    public Collider Collider { get; } = collider;

    public MoverProxy? Mirror { get; set; }

    /// <summary>
    /// Front-side ray test that counts the edges and corners too: the base test leaves them out,
    /// so a ray straight down onto a grid line of a terrain would fall between two triangles.
    /// </summary>
    public override bool LocalRayCast(in JVector origin, in JVector direction, out JVector normal, out float lambda)
    {
        normal = JVector.Zero;
        lambda = 0f;
        ref readonly var t = ref Mesh.Indices[Index];
        var a = Mesh.Vertices[t.IndexA];
        var b = Mesh.Vertices[t.IndexB];
        var c = Mesh.Vertices[t.IndexC];
        var n = (b - a) % (c - a);
        float nn = n.LengthSquared();
        float facing = JVector.Dot(direction, n);
        if (!(facing < 0f) || nn < 1e-20f) return false;
        float l = JVector.Dot(a - origin, n) / facing;
        if (!(l >= 0f)) return false;
        var p = origin + l * direction;
        float eps = -1e-5f * nn;
        if (JVector.Dot((b - a) % (p - a), n) < eps || JVector.Dot((c - b) % (p - b), n) < eps || JVector.Dot((a - c) % (p - c), n) < eps)
            return false;
        lambda = l;
        normal = n * (1f / MathF.Sqrt(nn));
        return true;
    }
}

/// <summary>
/// A shape moved and turned inside its body. Ray casts go through the inner shape's own exact
/// test (the base class would fall back to an iterative one).
/// </summary>
internal sealed class PlacedShape : TransformedShape, IColliderShape
{
    private readonly RigidBodyShape _inner;
    private JVector _offset;
    private JMatrix _turn;

    /// <param name="turn">a pure rotation (its inverse is its transpose)</param>
    public PlacedShape(Collider collider, RigidBodyShape inner, JVector offset, JMatrix turn) : base(inner, offset, turn)
    {
        Collider = collider;
        _inner = inner;
        _offset = offset;
        _turn = turn;
    }

    public Collider Collider { get; }

    public MoverProxy? Mirror { get; set; }

    // The placement relative to the collider's object, worked out on the first move, so that
    // moving again and again adds up no rounding.
    private bool _hasLocal;
    private Vector3 _localOffset;
    private Quaternion _localTurn;

    /// <summary>
    /// Moves the shape within its body after its collider's object moved there, from
    /// (<paramref name="wasAt"/>, <paramref name="wasTurned"/>) where it was built to
    /// (<paramref name="at"/>, <paramref name="turned"/>), keeping everything else.
    /// </summary>
    public void Follow(Vector3 wasAt, Quaternion wasTurned, Vector3 at, Quaternion turned)
    {
        if (!_hasLocal)
        {
            _hasLocal = true;
            var back = Quaternion.Inverse(wasTurned);
            _localOffset = Vector3.Transform((Vector3)_offset - wasAt, back);
            _localTurn = Quaternion.Normalize(back * (Quaternion)JQuaternion.CreateFromMatrix(_turn));
        }
        _offset = at + Vector3.Transform(_localOffset, turned);
        _turn = JMatrix.CreateFromQuaternion(Quaternion.Normalize(turned * _localTurn));
        Translation = _offset;
        Transformation = _turn;
        UpdateWorldBoundingBox();
    }

    public override bool LocalRayCast(in JVector origin, in JVector direction, out JVector normal, out float lambda)
    {
        var o = JVector.TransposedTransform(origin - _offset, _turn);
        var d = JVector.TransposedTransform(direction, _turn);
        bool hit = _inner is CapsuleShape capsule
            ? UprightCapsules.Ray(o, d, capsule.Radius, capsule.Length * 0.5f, out var n, out lambda)
            : _inner.LocalRayCast(o, d, out n, out lambda);
        normal = JVector.Transform(n, _turn);
        return hit;
    }
}
