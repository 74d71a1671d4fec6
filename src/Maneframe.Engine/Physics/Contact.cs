using System.Numerics;

namespace Maneframe.Engine.Physics;

/// <summary>
/// Two colliders touching, as one side sees it. The physics world keeps one record per side of
/// every touching pair and refreshes it each step: read it during the notification and copy what
/// you need, do not keep it.
/// </summary>
public sealed class Contact
{
    private TouchPoint[] _points = new TouchPoint[4];
    private int _count;

    internal Contact(Collider own, Collider other)
    {
        Own = own;
        Other = other;
    }

    /// <summary>This side's collider.</summary>
    public Collider Own { get; }

    /// <summary>The collider on the other side.</summary>
    public Collider Other { get; }

    /// <summary>The other side's scene object.</summary>
    public SceneObject OtherObject => Other.SceneObject;

    /// <summary>The other side's rigid body, if it has one.</summary>
    public RigidBody? OtherBody => Other.OwnerBody;

    /// <summary>This side's linear velocity minus the other side's, units per second.</summary>
    public Vector3 RelativeVelocity { get; internal set; }

    /// <summary>The contact points of this step (none in an end notification).</summary>
    public ReadOnlySpan<TouchPoint> Points => _points.AsSpan(0, _count);

    /// <summary>Number of contact points.</summary>
    public int PointCount => _count;

    internal void ClearPoints() => _count = 0;

    internal void AddPoint(in TouchPoint p)
    {
        if (_count == _points.Length) Array.Resize(ref _points, _count * 2);
        _points[_count++] = p;
    }
}
