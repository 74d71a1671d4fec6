using System.Numerics;
using Maneframe.Engine;
using Maneframe.Engine.Scenes;
using Maneframe.Packages.ObjectPool;

namespace Maneframe.Packages.CreatureAI;

/// <summary>
/// Creatures' shots, kept for reuse: a spent shot is hidden where it ended and handed out again
/// for the next shot of the same template, starting a new flight. Shots stay at the root of the
/// running scene and go with it.
/// </summary>
public sealed class ShotPool : IRuntimeSystem
{
    private readonly SpareCopies _spare = new();

    public static ShotPool Of(Runtime runtime) => runtime.GetOrAddSystem(static _ => new ShotPool());

    /// <summary>Spent shots of <paramref name="template"/> waiting.</summary>
    public int FreeCount(SceneObject template) => _spare.FreeCount(template);

    /// <summary>A shot of <paramref name="template"/> at a world placement, flying: a spent one when there is one, else a new copy.</summary>
    public SceneObject Take(SceneObject template, Vector3 position, Quaternion rotation)
    {
        var shot = _spare.Take(template, position, rotation, out bool made);
        if (shot.Get<CreatureProjectile>() is { } p)
        {
            // A new copy starts its flight when it starts; a reused one has started long ago.
            if (made) p.PooledFrom = template;
            else p.Launch();
        }
        return shot;
    }

    /// <summary>Hides a spent shot until it is taken again.</summary>
    internal void Give(CreatureProjectile shot) => _spare.PutAway(shot.PooledFrom!, shot.SceneObject);

    // The spent shots went with the scene that held them.
    void IRuntimeSystem.SceneStarted(Scene scene) => _spare.Clear();
}
