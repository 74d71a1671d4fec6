using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Maneframe.Engine.Physics;

/// <summary>A box collider: <see cref="Size"/> along the object's local axes, around <see cref="Collider.Center"/>.</summary>
public sealed class CollisionBox : Collider
{
    private Vector3 _size = Vector3.One;

    /// <summary>Full edge lengths in local space before the object's scale, scene units.</summary>
    public Vector3 Size
    {
        get => _size;
        set { _size = value; MarkShapeDirty(); }
    }

    internal override void BuildShapes(in ShapeFrame frame, List<RigidBodyShape> into)
    {
        var size = Vector3.Max(Vector3.Abs(_size) * frame.AbsScale, new Vector3(1e-4f));
        var offset = frame.ToBody(Center);
        if (AtOrigin(offset, frame.Rotation)) into.Add(new ColliderBoxShape(this, size));
        else into.Add(Wrap(new BoxShape(size), offset, frame.Rotation));
    }
}
