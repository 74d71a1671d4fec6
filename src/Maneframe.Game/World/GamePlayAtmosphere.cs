using Maneframe.Engine;
using Maneframe.Engine.Rendering;

namespace Maneframe.Game.World;

/// <summary>The gameplay scene's sky, ambient light and fog, applied when the scene starts.</summary>
internal sealed class GamePlayAtmosphere : Component
{
    public static readonly Color Sky = new(0.66f, 0.78f, 0.90f);
    public static readonly Color Haze = new(0.80f, 0.80f, 0.74f);

    protected override void Activated()
    {
        var world = RenderWorld.Of(Runtime);
        world.Sky = Sky;
        world.Ambient = new Color(0.40f, 0.42f, 0.48f);
        world.FogColor = Haze;
        world.FogEnabled = true;
        world.FogStart = 45f;
        world.FogEnd = 190f;
    }
}
