using System.Numerics;

namespace Maneframe.Engine.Rendering;

/// <summary>What a 3D drawer may draw during the camera pass (the window backend implements it).</summary>
public interface IDrawContext3D
{
    /// <summary>The camera being drawn from.</summary>
    Camera Camera { get; }

    /// <summary>The drawing quality: what extras a drawer adds (a context that cannot say draws everything).</summary>
    RenderQuality Quality => RenderQuality.High;

    void DrawMesh(Mesh mesh, Material material, in Matrix4x4 world);

    /// <summary>A camera-facing square of <paramref name="size"/> scene units, tinted.</summary>
    void DrawBillboard(Vector3 position, float size, Color color, Texture? texture = null, float rotationDegrees = 0f);

    /// <summary>A flat ribbon between points, <paramref name="width"/> scene units wide, facing the camera.</summary>
    void DrawLine(Vector3 from, Vector3 to, float width, Color color);

    /// <summary>A billboard laid over the scene with <paramref name="blend"/>; a context without blend
    /// modes draws it as the plain overload does.</summary>
    void DrawBillboard(Vector3 position, float size, Color color, Texture? texture, float rotationDegrees, BlendMode blend)
        => DrawBillboard(position, size, color, texture, rotationDegrees);

    /// <summary>A ribbon laid over the scene with <paramref name="blend"/>; a context without blend
    /// modes draws it as the plain overload does.</summary>
    void DrawLine(Vector3 from, Vector3 to, float width, Color color, BlendMode blend)
        => DrawLine(from, to, width, color);
}

/// <summary>A component that draws itself in the camera pass (particles, lines, gizmos).</summary>
public interface IRenderable
{
    /// <summary>Drawn after the opaque meshes when true.</summary>
    bool IsTransparent { get; }

    void Draw(IDrawContext3D context);
}
