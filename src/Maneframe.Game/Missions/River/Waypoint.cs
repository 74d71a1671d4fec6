using Maneframe.Engine;
using Maneframe.Engine.Rendering;

namespace Maneframe.Game.Missions.River;

/// <summary>A path marker: seen while a level is laid out, never in play.</summary>
public sealed class Waypoint : Component
{
    protected override void Activated()
    {
        if (Get<MeshRenderer>() is { } renderer) renderer.Enabled = false;
    }
}
