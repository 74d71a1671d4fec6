using System.Numerics;

namespace Maneframe.Engine.Rendering;

/// <summary>Renders the scene from its object's placement, looking down its forward (-Z) axis.</summary>
public sealed class Camera : Component
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;
    public float Near { get; set; } = 0.1f;
    public float Far { get; set; } = 600f;

    /// <summary>Among screen cameras the one with the highest depth is drawn.</summary>
    public float Depth { get; set; }

    /// <summary>Top-down (orthographic) projection when set; the view is this many units high.</summary>
    public float? OrthographicSize { get; set; }

    /// <summary>Clear colour; the scene's sky when null.</summary>
    public Color? Background { get; set; }

    /// <summary>Render into this texture instead of the screen (minimap, previews).</summary>
    public RenderTarget? Target { get; set; }

    /// <summary>Layers this camera draws (bit per layer).</summary>
    public uint CullingMask { get; set; } = uint.MaxValue;

    protected internal override void Activated() => RenderWorld.Of(Runtime).Add(this);
    protected internal override void Deactivated() => RenderWorld.Of(Runtime).Remove(this);

    /// <summary>View matrix (world to camera).</summary>
    public Matrix4x4 ViewMatrix
    {
        get
        {
            var t = Transform;
            return Matrix4x4.CreateLookAt(t.Position, t.Position + t.Forward, t.Up);
        }
    }

    /// <summary>Projection for a viewport of the given aspect (width / height).</summary>
    public Matrix4x4 ProjectionMatrix(float aspect) => OrthographicSize is { } size
        ? Matrix4x4.CreateOrthographic(size * aspect, size, Near, Far)
        : Matrix4x4.CreatePerspectiveFieldOfView(FieldOfView * Angles.DegToRad, aspect, Near, Far);

    /// <summary>Screen pixel of a world point; Z is the distance in front of the camera (negative behind).</summary>
    public Vector3 WorldToScreen(Vector3 world, float width, float height)
    {
        var clip = Vector4.Transform(new Vector4(world, 1f), ViewMatrix * ProjectionMatrix(width / height));
        if (MathF.Abs(clip.W) < 1e-6f) return new Vector3(-1, -1, -1);
        var ndc = new Vector3(clip.X, clip.Y, clip.Z) / clip.W;
        float depth = Vector3.Dot(world - Transform.Position, Transform.Forward);
        return new Vector3((ndc.X + 1f) * 0.5f * width, (1f - ndc.Y) * 0.5f * height, depth);
    }

    /// <summary>World-space ray through a screen pixel.</summary>
    public (Vector3 Origin, Vector3 Direction) ScreenRay(Vector2 pixel, float width, float height)
    {
        Matrix4x4.Invert(ViewMatrix * ProjectionMatrix(width / height), out var inv);
        float x = pixel.X / width * 2f - 1f;
        float y = 1f - pixel.Y / height * 2f;
        var near = Vector4.Transform(new Vector4(x, y, 0f, 1f), inv);
        var far = Vector4.Transform(new Vector4(x, y, 1f, 1f), inv);
        var a = new Vector3(near.X, near.Y, near.Z) / near.W;
        var b = new Vector3(far.X, far.Y, far.Z) / far.W;
        return (a, Vector3.Normalize(b - a));
    }
}
