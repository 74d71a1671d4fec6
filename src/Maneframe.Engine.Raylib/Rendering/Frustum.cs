using System.Numerics;

namespace Maneframe.Engine.Raylib.Rendering;

/// <summary>The six planes of a camera's view volume, for skipping what cannot be seen.</summary>
internal struct Frustum
{
    private Vector4 _left, _right, _bottom, _top, _near, _far;

    /// <summary>From a row-vector view-projection whose depth runs 0..1 (as <see cref="Matrix4x4"/> builds them).</summary>
    public static Frustum FromViewProjection(in Matrix4x4 m)
    {
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        return new Frustum
        {
            _left = Normalize(c4 + c1),
            _right = Normalize(c4 - c1),
            _bottom = Normalize(c4 + c2),
            _top = Normalize(c4 - c2),
            _near = Normalize(c3),
            _far = Normalize(c4 - c3),
        };
    }

    private static Vector4 Normalize(Vector4 p)
    {
        float len = new Vector3(p.X, p.Y, p.Z).Length();
        return len > 1e-12f ? p / len : p;
    }

    /// <summary>False only when the sphere lies wholly outside one plane.</summary>
    public readonly bool Intersects(Vector3 centre, float radius)
    {
        var c = new Vector4(centre, 1f);
        return Vector4.Dot(_left, c) >= -radius && Vector4.Dot(_right, c) >= -radius
            && Vector4.Dot(_bottom, c) >= -radius && Vector4.Dot(_top, c) >= -radius
            && Vector4.Dot(_near, c) >= -radius && Vector4.Dot(_far, c) >= -radius;
    }

    /// <summary>
    /// False only when nothing of the sphere's shadow, cast along <paramref name="direction"/>, can
    /// fall inside: the sphere is outside one plane and travelling along the light only takes it farther.
    /// </summary>
    public readonly bool MayShadowInto(Vector3 centre, float radius, Vector3 direction)
    {
        var c = new Vector4(centre, 1f);
        var d = new Vector4(direction, 0f);
        return Reaches(_left, c, d, radius) && Reaches(_right, c, d, radius) && Reaches(_bottom, c, d, radius)
            && Reaches(_top, c, d, radius) && Reaches(_near, c, d, radius) && Reaches(_far, c, d, radius);
    }

    private static bool Reaches(Vector4 plane, Vector4 c, Vector4 d, float radius) =>
        Vector4.Dot(plane, c) >= -radius || Vector4.Dot(plane, d) > 0f;

    /// <summary>The sphere around local <paramref name="bounds"/> placed by <paramref name="world"/>.</summary>
    public static (Vector3 Centre, float Radius) Sphere(in Bounds bounds, in Matrix4x4 world)
    {
        var centre = Vector3.Transform(bounds.Center, world);
        float sx = new Vector3(world.M11, world.M12, world.M13).LengthSquared();
        float sy = new Vector3(world.M21, world.M22, world.M23).LengthSquared();
        float sz = new Vector3(world.M31, world.M32, world.M33).LengthSquared();
        float scale = MathF.Sqrt(MathF.Max(sx, MathF.Max(sy, sz)));
        return (centre, bounds.Extents.Length() * scale);
    }
}
