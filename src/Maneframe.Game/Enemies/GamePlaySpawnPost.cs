using System.Numerics;
using Maneframe.Engine;
using Maneframe.Game.Content;
using Maneframe.Packages.CreatureAI;

namespace Maneframe.Game.Enemies;

/// <summary>
/// A spawn point's post: once the level has placed its characters, the one standing at this point
/// keeps to it (<see cref="Patrol"/> 0: it holds its cover) or walks its beat round it.
/// </summary>
internal sealed class GamePlaySpawnPost : Component, IFrameHook
{
    /// <summary>How far the character here wanders from the point, scene units (0 stands).</summary>
    public float Patrol;

    /// <summary>Characters placed farther than this from the point are someone else's.</summary>
    private const float Reach = 1f;

    public void Frame()
    {
        // The level's characters are placed during its set-up, before the first frame runs.
        Enabled = false;
        var at = Transform.Position;
        foreach (var o in Runtime.Scenes.FindAllWithTag(GameTags.Enemy))
        {
            if (o.Get<Creature>() is not { } creature) continue;
            var offset = (creature.HomePosition - at) with { Y = 0f };
            var now = (o.Transform.Position - at) with { Y = 0f };
            if (offset.LengthSquared() > Reach * Reach && now.LengthSquared() > Reach * Reach) continue;
            creature.PatrolRadius = Patrol;
        }
    }
}
