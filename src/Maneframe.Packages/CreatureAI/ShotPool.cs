using System.Numerics;
using Maneframe.Engine;
using Maneframe.Engine.Scenes;

namespace Maneframe.Packages.CreatureAI;

/// <summary>
/// Creatures' shots, kept for reuse: a spent shot is hidden where it ended and handed out again
/// for the next shot of the same template, so a long fight makes no garbage. Shots stay at the
/// root of the running scene and go with it.
/// </summary>
public sealed class ShotPool : IRuntimeSystem
{
    private readonly Dictionary<SceneObject, Stack<CreatureProjectile>> _free = new(ReferenceEqualityComparer.Instance);

    public static ShotPool Of(Runtime runtime) => runtime.GetOrAddSystem(static _ => new ShotPool());

    /// <summary>Spent shots of <paramref name="template"/> waiting.</summary>
    public int FreeCount(SceneObject template) => _free.TryGetValue(template, out var s) ? s.Count : 0;

    /// <summary>A shot of <paramref name="template"/> at a world placement, flying: a spent one when there is one, else a new copy.</summary>
    public SceneObject Take(SceneObject template, Vector3 position, Quaternion rotation)
    {
        if (_free.TryGetValue(template, out var free))
        {
            while (free.Count > 0)
            {
                var p = free.Pop();
                var o = p.SceneObject;
                if (!o.IsAlive || o.IsDestroyRequested) continue;
                o.Transform.SetPlacement(position, rotation);
                o.Show();
                p.Launch();
                return o;
            }
        }
        var shot = SceneObject.Clone(template, position, rotation);
        if (shot.Get<CreatureProjectile>() is { } made) made.PooledFrom = template;
        return shot;
    }

    /// <summary>Hides a spent shot until it is taken again.</summary>
    internal void Give(CreatureProjectile shot)
    {
        var template = shot.PooledFrom!;
        shot.SceneObject.Hide();
        if (!_free.TryGetValue(template, out var free)) _free[template] = free = new Stack<CreatureProjectile>();
        free.Push(shot);
    }

    // The spent shots went with the scene that held them.
    void IRuntimeSystem.SceneStarted(Scene scene) => _free.Clear();
}
