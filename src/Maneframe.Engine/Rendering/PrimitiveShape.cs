namespace Maneframe.Engine.Rendering;

/// <summary>The generated meshes <see cref="Primitives"/> offers.</summary>
public enum PrimitiveShape
{
    /// <summary>1 x 1 x 1 scene units.</summary>
    Box,
    /// <summary>Diameter 1.</summary>
    Sphere,
    /// <summary>Diameter 1, 2 high along Y (a 1-high tube between two half spheres).</summary>
    Capsule,
    /// <summary>Diameter 1, 1 high along Y.</summary>
    Cylinder,
    /// <summary>1 x 1 on the XZ plane, facing +Y.</summary>
    Plane,
    /// <summary>Base diameter 1 at y = -0.5, apex at y = +0.5.</summary>
    Cone,
}
