using System.Numerics;
using Maneframe.Engine.Physics;

namespace Maneframe.Packages.Shooter;

/// <summary>Where a projectile's path met a collider (or left one it pierced).</summary>
public readonly record struct vCastHit(Collider collider, Vector3 point, Vector3 normal, float distance);
