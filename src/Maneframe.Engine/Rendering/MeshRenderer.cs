using System.Numerics;

namespace Maneframe.Engine.Rendering;

/// <summary>Draws a mesh with a material at its object's placement.</summary>
public sealed class MeshRenderer : Component
{
    public Mesh? Mesh { get; set; }
    public Material? Material { get; set; }

    /// <summary>Hidden renderers stay registered but are not drawn.</summary>
    public bool Visible { get; set; } = true;

    /// <summary>Drawn into the sun's shadow map (opaque materials only).</summary>
    public bool CastsShadows { get; set; } = true;

    /// <summary>Drawn into the shadow map instead of <see cref="Mesh"/> (a coarser stand-in); null casts with the mesh.</summary>
    public Mesh? ShadowMesh { get; set; }

    /// <summary>Casts with the faces turned away from the sun only: for open surfaces such as the
    /// ground, whose lit side must not shadow itself. The window leaves such casters out at low quality.</summary>
    public bool ShadowFromBackFaces { get; set; }

    /// <summary>Bounds in world space.</summary>
    public Bounds WorldBounds => Mesh is null ? new Bounds(Transform.Position, Vector3.Zero) : Mesh.Bounds.Transformed(Transform.WorldMatrix);

    protected internal override void Activated() => RenderWorld.Of(Runtime).Add(this);
    protected internal override void Deactivated() => RenderWorld.Of(Runtime).Remove(this);
}
