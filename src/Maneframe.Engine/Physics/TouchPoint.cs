using System.Numerics;

namespace Maneframe.Engine.Physics;

/// <summary>One point where two colliders touch, seen from one of them ("this" side).</summary>
/// <param name="Point">World point on this side's collider, scene units.</param>
/// <param name="Normal">Unit normal pointing from the other collider towards this one (the way this side is pushed).</param>
/// <param name="Separation">Signed gap along the normal, scene units: negative while the colliders overlap.</param>
/// <param name="Own">This side's collider at the point.</param>
/// <param name="Other">The other side's collider at the point.</param>
public readonly record struct TouchPoint(Vector3 Point, Vector3 Normal, float Separation, Collider Own, Collider Other);
