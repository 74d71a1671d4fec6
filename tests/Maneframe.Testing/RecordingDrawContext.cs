using System.Numerics;
using Maneframe.Engine;
using Maneframe.Engine.Rendering;

namespace Maneframe.Testing;

/// <summary>A 3D draw context that keeps the billboards and lines it is asked to draw, from a camera at the origin looking down -Z.</summary>
public sealed class RecordingDrawContext : IDrawContext3D
{
    public readonly record struct Billboard(Vector3 Position, float Size, Color Color, BlendMode Blend);
    public readonly record struct Line(Vector3 From, Vector3 To, float Width, Color Color, BlendMode Blend);

    private readonly Runtime _runtime;
    private Camera? _camera;

    public RecordingDrawContext(Runtime runtime)
    {
        _runtime = runtime;
        Billboards.Capacity = 4096;
        Lines.Capacity = 64;
    }

    /// <summary>The quality the drawers are told they draw at.</summary>
    public RenderQuality Quality { get; set; } = RenderQuality.High;

    public List<Billboard> Billboards { get; } = new();
    public List<Line> Lines { get; } = new();

    /// <summary>Recording stops at the reserved capacity, so a long run never grows the lists.</summary>
    public Camera Camera => _camera ??= CameraAtOrigin();

    private Camera CameraAtOrigin()
    {
        var template = SceneObject.CreateTemplate("Eye", _runtime);
        return template.Add<Camera>();
    }

    public void DrawMesh(Mesh mesh, Material material, in Matrix4x4 world) { }

    public void DrawBillboard(Vector3 position, float size, Color color, Texture? texture = null, float rotationDegrees = 0f)
        => DrawBillboard(position, size, color, texture, rotationDegrees, BlendMode.Alpha);

    public void DrawBillboard(Vector3 position, float size, Color color, Texture? texture, float rotationDegrees, BlendMode blend)
    {
        if (Billboards.Count < Billboards.Capacity) Billboards.Add(new Billboard(position, size, color, blend));
    }

    public void DrawLine(Vector3 from, Vector3 to, float width, Color color) => DrawLine(from, to, width, color, BlendMode.Alpha);

    public void DrawLine(Vector3 from, Vector3 to, float width, Color color, BlendMode blend)
    {
        if (Lines.Count < Lines.Capacity) Lines.Add(new Line(from, to, width, color, blend));
    }
}
