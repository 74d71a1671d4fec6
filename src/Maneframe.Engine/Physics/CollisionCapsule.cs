using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Maneframe.Engine.Physics;

/// <summary>Local axis a capsule runs along.</summary>
public enum CapsuleAxis
{
    X,
    Y,
    Z,
}

/// <summary>
/// A capsule collider: a cylinder with hemispherical ends, <see cref="Height"/> long overall
/// (ends included) along <see cref="Axis"/>, around <see cref="Collider.Center"/>.
/// </summary>
public sealed class CollisionCapsule : Collider
{
    private float _radius = 0.5f;
    private float _height = 2f;
    private CapsuleAxis _axis = CapsuleAxis.Y;

    /// <summary>Radius before the object's scale, scene units.</summary>
    public float Radius
    {
        get => _radius;
        set { _radius = value; MarkShapeDirty(); }
    }

    /// <summary>Overall length including both ends, before the object's scale, scene units.</summary>
    public float Height
    {
        get => _height;
        set { _height = value; MarkShapeDirty(); }
    }

    public CapsuleAxis Axis
    {
        get => _axis;
        set { _axis = value; MarkShapeDirty(); }
    }

    internal override void BuildShapes(in ShapeFrame frame, List<RigidBodyShape> into)
    {
        var s = frame.AbsScale;
        (float along, float across, Quaternion axisTurn) = _axis switch
        {
            CapsuleAxis.X => (s.X, MathF.Max(s.Y, s.Z), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2)),
            CapsuleAxis.Z => (s.Z, MathF.Max(s.X, s.Y), Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2)),
            _ => (s.Y, MathF.Max(s.X, s.Z), Quaternion.Identity),
        };
        float radius = MathF.Max(MathF.Abs(_radius) * across, 1e-4f);
        float length = MathF.Max(MathF.Abs(_height) * along - 2f * radius, 0f);
        var offset = frame.ToBody(Center);
        var turn = frame.Rotation * axisTurn;
        if (AtOrigin(offset, turn)) into.Add(new ColliderCapsuleShape(this, radius, length));
        else into.Add(Wrap(new CapsuleShape(radius, length), offset, turn));
    }
}
