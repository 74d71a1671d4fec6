using Maneframe.Engine.Terrains;

namespace Maneframe.Engine.Navigation;

/// <summary>
/// Puts a walkable grid into the <see cref="NavWorld"/> for as long as it is live, so the grid
/// lives and dies with its scene. The grid is built at its first use, once every object of the
/// scene exists; <see cref="NavWorld.RequestRebuild"/> builds it again from the same inputs.
/// </summary>
public sealed class NavSurface : Component
{
    /// <summary>Area, cell size and agent measures.</summary>
    public NavGridSettings Settings { get; set; } = new();

    /// <summary>The ground to walk on (a terrain); flat at height 0 when null.</summary>
    public IHeightSource? Ground { get; set; }

    /// <summary>World bounds of the static obstacles, enumerated at every build.</summary>
    public IEnumerable<Bounds> Obstacles { get; set; } = new List<Bounds>();

    protected internal override void Activated() => NavWorld.Of(Runtime).Use(this, Settings, Ground, Obstacles);

    protected internal override void Deactivated() => NavWorld.Of(Runtime).Release(this);
}
