using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Maneframe.Engine.Physics;

/// <summary>
/// Two upright capsules in closed form: their meeting along a sweep and their overlap. Characters
/// crowding round a fight meet each other's capsules in most of their moves, where the general
/// iterative tests cost many support-point rounds each.
/// </summary>
internal static class UprightCapsules
{
    /// <summary>The world axis centre, radius and half length of <paramref name="shape"/> when it is a capsule standing upright.</summary>
    public static bool TryGet(RigidBodyShape shape, out Vector3 centre, out float radius, out float halfLength)
    {
        centre = default;
        radius = halfLength = 0f;
        var body = shape.RigidBody;
        if (body is null) return false;
        CapsuleShape capsule;
        JVector offset, axis;
        if (shape is ColliderCapsuleShape own)
        {
            capsule = own;
            offset = JVector.Zero;
            axis = JVector.UnitY;
        }
        else if (shape is PlacedShape { OriginalShape: CapsuleShape inner } placed)
        {
            capsule = inner;
            offset = placed.Translation;
            axis = JVector.Transform(JVector.UnitY, placed.Transformation);
        }
        else return false;
        var orientation = body.Orientation;
        Vector3 up = JVector.Transform(axis, orientation);
        if (MathF.Abs(up.Y) < 1f - 1e-6f) return false;
        centre = (Vector3)body.Position + (Vector3)JVector.Transform(offset, orientation);
        radius = capsule.Radius;
        halfLength = capsule.Length * 0.5f;
        return true;
    }

    /// <summary>
    /// Sweeps capsule A from <paramref name="a"/> along <paramref name="motion"/> against capsule B at
    /// <paramref name="b"/>: the fraction of the motion at first touch (0 when they already overlap),
    /// where B is touched and B's surface normal there (towards A). False when they never meet.
    /// </summary>
    public static bool Sweep(Vector3 a, float ra, float ha, Vector3 motion, Vector3 b, float rb, float hb,
        out float fraction, out Vector3 pointB, out Vector3 normal)
    {
        fraction = 0f;
        pointB = normal = default;
        // A point (A's centre less B's) against one capsule of both radii round both segments.
        var p = a - b;
        float r = ra + rb, h = ha + hb;
        if (DistanceSquared(p, h) <= r * r) return true;

        float best = FirstTouch(p, motion, r, h);
        if (float.IsPositiveInfinity(best)) return false;

        fraction = best;
        var at = p + best * motion;
        float s = Math.Clamp(at.Y, -h, h);
        normal = Vector3.Normalize(at - new Vector3(0f, s, 0f));
        // On B's axis: the middle of the two segments' common height, or B's end when only the ends meet.
        float aY = a.Y + best * motion.Y;
        float lo = MathF.Max(aY - ha, b.Y - hb), hi = MathF.Min(aY + ha, b.Y + hb);
        float axisY = lo <= hi ? 0.5f * (lo + hi) : (s > 0f ? b.Y + hb : b.Y - hb);
        pointB = new Vector3(b.X, axisY, b.Z) + normal * rb;
        return true;
    }

    /// <summary>
    /// How deep capsule A sits in capsule B and which way A leaves: false when apart, null when A's
    /// axis meets B's (no one way out; the general test picks one).
    /// </summary>
    public static bool? Overlap(Vector3 a, float ra, float ha, Vector3 b, float rb, float hb, out float depth, out Vector3 outward)
    {
        depth = 0f;
        outward = default;
        var p = a - b;
        float r = ra + rb, h = ha + hb;
        var v = p - new Vector3(0f, Math.Clamp(p.Y, -h, h), 0f);
        float d2 = v.LengthSquared();
        if (d2 >= r * r) return false;
        if (d2 < 1e-12f) return null;
        float d = MathF.Sqrt(d2);
        depth = r - d;
        outward = v / d;
        return true;
    }

    /// <summary>
    /// A ray from <paramref name="origin"/> along <paramref name="direction"/> (any length) against a
    /// capsule round the Y axis in its own frame, as a shape's ray test answers: true with a zero
    /// normal and distance when the ray starts inside, else the first hit in units of the direction.
    /// </summary>
    public static bool Ray(JVector origin, JVector direction, float radius, float halfLength, out JVector normal, out float lambda)
    {
        normal = JVector.Zero;
        lambda = 0f;
        Vector3 o = origin, d = direction;
        if (DistanceSquared(o, halfLength) <= radius * radius) return true;
        float best = FirstTouch(o, d, radius, halfLength);
        if (float.IsPositiveInfinity(best)) return false;
        lambda = best;
        var at = o + best * d;
        normal = Vector3.Normalize(at - new Vector3(0f, Math.Clamp(at.Y, -halfLength, halfLength), 0f));
        return true;
    }

    /// <summary>
    /// When a point at <paramref name="p"/> moving along <paramref name="d"/> first meets a capsule
    /// round the Y axis (radius <paramref name="r"/>, half length <paramref name="h"/>), in units of
    /// <paramref name="d"/>; infinity when it never does.
    /// </summary>
    private static float FirstTouch(Vector3 p, Vector3 d, float r, float h)
    {
        float best = float.PositiveInfinity;
        // The side of the cylinder.
        float qa = d.X * d.X + d.Z * d.Z;
        if (qa > 1e-12f)
        {
            float qb = p.X * d.X + p.Z * d.Z;
            float qc = p.X * p.X + p.Z * p.Z - r * r;
            float disc = qb * qb - qa * qc;
            if (disc >= 0f)
            {
                float t = (-qb - MathF.Sqrt(disc)) / qa;
                if (t >= 0f && MathF.Abs(p.Y + t * d.Y) <= h) best = t;
            }
        }
        // The two end spheres.
        Sphere(p - new Vector3(0f, h, 0f), d, r, ref best);
        Sphere(p + new Vector3(0f, h, 0f), d, r, ref best);
        return best;
    }

    private static float DistanceSquared(Vector3 p, float h) => (p - new Vector3(0f, Math.Clamp(p.Y, -h, h), 0f)).LengthSquared();

    private static void Sphere(Vector3 m, Vector3 d, float r, ref float best)
    {
        float dd = Vector3.Dot(d, d);
        if (dd < 1e-12f) return;
        float b = Vector3.Dot(m, d);
        float c = Vector3.Dot(m, m) - r * r;
        if (b >= 0f) return;
        float disc = b * b - dd * c;
        if (disc < 0f) return;
        float t = (-b - MathF.Sqrt(disc)) / dd;
        if (t >= 0f && t < best) best = t;
    }
}
