using System.Numerics;

namespace Maneframe.Engine.Physics;

/// <summary>Where a ray, line or sphere cast met a collider.</summary>
public readonly struct RayHit
{
    internal RayHit(Collider collider, Vector3 point, Vector3 normal, float distance)
    {
        Collider = collider;
        Point = point;
        Normal = normal;
        Distance = distance;
    }

    /// <summary>The collider that was hit.</summary>
    public Collider Collider { get; }

    /// <summary>World point of the hit (on the collider's surface), scene units.</summary>
    public Vector3 Point { get; }

    /// <summary>Unit surface normal at the hit, pointing out of the collider.</summary>
    public Vector3 Normal { get; }

    /// <summary>Distance from the cast's origin to the hit along the cast direction, scene units.</summary>
    public float Distance { get; }

    /// <summary>The collider's scene object.</summary>
    public SceneObject SceneObject => Collider.SceneObject;

    /// <summary>The collider's object's transform.</summary>
    public Transform Transform => Collider.Transform;

    /// <summary>The rigid body the collider belongs to, if any.</summary>
    public RigidBody? RigidBody => Collider.OwnerBody;
}
