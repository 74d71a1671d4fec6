using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Maneframe.Engine.Physics;

/// <summary>A sphere collider around <see cref="Collider.Center"/>; the largest axis of the object's scale scales the radius.</summary>
public sealed class CollisionSphere : Collider
{
    private float _radius = 0.5f;

    /// <summary>Radius before the object's scale, scene units.</summary>
    public float Radius
    {
        get => _radius;
        set { _radius = value; MarkShapeDirty(); }
    }

    internal override void BuildShapes(in ShapeFrame frame, List<RigidBodyShape> into)
    {
        var s = frame.AbsScale;
        float radius = MathF.Max(MathF.Abs(_radius) * MathF.Max(s.X, MathF.Max(s.Y, s.Z)), 1e-4f);
        var offset = frame.ToBody(Center);
        if (AtOrigin(offset, frame.Rotation)) into.Add(new ColliderSphereShape(this, radius));
        else into.Add(Wrap(new SphereShape(radius), offset, frame.Rotation));
    }
}
