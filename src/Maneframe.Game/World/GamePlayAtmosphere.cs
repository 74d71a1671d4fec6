using Maneframe.Engine;
using Maneframe.Engine.Rendering;

namespace Maneframe.Game.World;

/// <summary>The gameplay scene's sky, ambient light and fog, applied when the scene starts.</summary>
internal sealed class GamePlayAtmosphere : Component
{
    /// <summary>The sky at the horizon: a pale haze that the fog shares, so distant hills fade into it.</summary>
    public static readonly Color Sky = new(0.80f, 0.82f, 0.78f);
    public static readonly Color Zenith = new(0.30f, 0.52f, 0.85f);
    public static readonly Color Haze = Sky;

    protected override void Activated()
    {
        var world = RenderWorld.Of(Runtime);
        world.Sky = Sky;
        world.SkyZenith = Zenith;
        world.CloudCover = 0.4f;
        // Blue light from the sky above, warm earth bounce from below.
        world.Ambient = new Color(0.42f, 0.46f, 0.54f);
        world.GroundAmbient = new Color(0.36f, 0.31f, 0.24f);
        world.FogColor = Haze;
        world.FogEnabled = true;
        world.FogStart = 45f;
        world.FogEnd = 190f;
    }
}
