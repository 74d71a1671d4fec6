namespace Maneframe.Game.Content.Textures;

/// <summary>The fine pattern laid over a plain colour by <see cref="GameTextures.Surface"/>.</summary>
public enum SurfaceGrain
{
    /// <summary>Barely varied: skin, plastic, paint.</summary>
    Smooth,
    /// <summary>A woven cross-hatch: clothes, canvas, sacking.</summary>
    Cloth,
    /// <summary>Fine horizontal brushing with a few scuffs.</summary>
    Metal,
    /// <summary>Blotchy, for stone, bark and concrete.</summary>
    Rough,
    /// <summary>Grain running along the length, in planks.</summary>
    Wood,
}
