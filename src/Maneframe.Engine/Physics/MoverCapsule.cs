using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Maneframe.Engine.Physics;

/// <summary>
/// A character's upright capsule as the move sweeps query it: Jitter's own capsule for every
/// shape, plus its size, so that other upright capsules can answer in closed form.
/// </summary>
internal readonly struct MoverCapsule(float radius, float halfLength) : ISupportMappable
{
    private readonly SupportPrimitives.Capsule _shape = SupportPrimitives.CreateCapsule(radius, halfLength);

    public readonly float Radius = radius;
    public readonly float HalfLength = halfLength;

    public void SupportMap(in JVector direction, out JVector result) => _shape.SupportMap(direction, out result);

    public void GetCenter(out JVector point) => _shape.GetCenter(out point);
}
