namespace Maneframe.Engine.Particles;

public enum EmitterShapeKind
{
    /// <summary>From the object's origin, in every direction.</summary>
    Point,

    /// <summary>From anywhere inside a ball, outward from its centre.</summary>
    Sphere,

    /// <summary>From a disc across the object's forward axis, within an angle of forward.</summary>
    Cone,

    /// <summary>From anywhere inside a box, along the object's forward axis.</summary>
    Box,
}
