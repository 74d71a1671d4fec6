using System.Numerics;

namespace Maneframe.Engine.Raylib.Rendering;

/// <summary>
/// The sun's box for one frame: a square orthographic view around the sphere that holds the
/// camera's view out to the shadow distance. The sphere's size depends only on the lens, so the
/// box never changes size as the camera turns, and its centre moves in whole shadow-map texels,
/// so shadow edges stay put while the camera moves.
/// </summary>
internal readonly struct ShadowFrustum
{
    /// <summary>How far behind the sphere the light's eye sits: tall casters outside the view still shadow into it.</summary>
    public const float Pullback = 60f;

    /// <summary>Centre of the (snapped) sphere.</summary>
    public Vector3 Centre { get; init; }

    /// <summary>Half the box's side.</summary>
    public float Radius { get; init; }

    /// <summary>Direction the light travels (unit).</summary>
    public Vector3 Direction { get; init; }

    /// <summary>Light view axes as the window library's look-at builds them.</summary>
    public Vector3 Right { get; init; }
    public Vector3 Up { get; init; }

    /// <summary>Where the light's camera stands.</summary>
    public Vector3 Eye => Centre - Direction * (Radius + Pullback);

    public float Near => 1f;
    public float Far => 2f * Radius + Pullback;

    /// <summary>World size of one shadow-map texel.</summary>
    public float TexelSize(int mapSize) => 2f * Radius / mapSize;

    /// <param name="eye">camera position</param>
    /// <param name="forward">camera forward (unit)</param>
    /// <param name="up">camera up (unit)</param>
    /// <param name="fovY">vertical field of view, degrees</param>
    /// <param name="aspect">width over height</param>
    /// <param name="near">camera near plane</param>
    /// <param name="distance">how far shadows reach</param>
    /// <param name="lightDirection">direction the light travels</param>
    /// <param name="mapSize">shadow map side in texels</param>
    public static ShadowFrustum Fit(Vector3 eye, Vector3 forward, Vector3 up, float fovY, float aspect, float near, float distance,
        Vector3 lightDirection, int mapSize)
    {
        var dir = Vector3.Normalize(lightDirection);
        // The sphere through the slice's corners, worked out in the camera's own frame (so it is the
        // same for every rotation): centre on the view axis at c, radius to the far or near corners.
        float tanY = MathF.Tan(fovY * MathF.PI / 360f), tanX = tanY * aspect;
        float k = tanX * tanX + tanY * tanY;
        float far = MathF.Max(distance, near + 1f);
        float c = Math.Clamp(0.5f * (far + near) * (1f + k), near, far);
        float farRadius = MathF.Sqrt((far - c) * (far - c) + far * far * k);
        float nearRadius = MathF.Sqrt((c - near) * (c - near) + near * near * k);
        // Rounded up to a fixed step: float noise must not resize the box from frame to frame.
        float radius = MathF.Ceiling(MathF.Max(farRadius, nearRadius) * 4f) / 4f;
        var centre = eye + forward * c;

        // The library's look-at: z back towards the eye, x = up x z, y = z x x.
        var reference = MathF.Abs(dir.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        var z = -dir;
        var right = Vector3.Normalize(Vector3.Cross(reference, z));
        var lightUp = Vector3.Cross(z, right);

        float texel = 2f * radius / mapSize;
        float x = Vector3.Dot(centre, right), y = Vector3.Dot(centre, lightUp);
        centre += right * (MathF.Floor(x / texel) * texel - x) + lightUp * (MathF.Floor(y / texel) * texel - y);
        return new ShadowFrustum { Centre = centre, Radius = radius, Direction = dir, Right = right, Up = lightUp };
    }

    /// <summary>False when a sphere can cast no shadow into the box.</summary>
    public bool MayShadow(Vector3 centre, float radius)
    {
        var d = centre - Centre;
        float reach = Radius + radius;
        if (MathF.Abs(Vector3.Dot(d, Right)) > reach || MathF.Abs(Vector3.Dot(d, Up)) > reach) return false;
        float along = Vector3.Dot(d, Direction);
        return along <= reach && along >= -(Radius + Pullback) - radius;
    }
}
