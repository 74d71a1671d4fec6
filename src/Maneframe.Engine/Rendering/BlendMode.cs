namespace Maneframe.Engine.Rendering;

/// <summary>How a transparent drawing is laid over what lies behind it.</summary>
public enum BlendMode
{
    /// <summary>Covers by its alpha (smoke, dust).</summary>
    Alpha,

    /// <summary>Adds its colour times alpha, so it only brightens (fire, sparks, flashes).</summary>
    Additive,
}
