using System.Numerics;
using Maneframe.Engine;
using Maneframe.Engine.Physics;
using Maneframe.Engine.Scenes;
using Maneframe.Packages.ObjectPool;

namespace Maneframe.Packages.Shooter;

/// <summary>
/// Per runtime: spare copies of shot and blast templates, so a fight reuses its projectiles, charges
/// and effects. A copy taken is placed and switched on (it runs its activation again); a copy given
/// back, now or after a delay, is switched off and kept. Copies left in a scene that unloads go with it.
/// </summary>
public sealed class ProjectilePool : IRuntimeSystem
{
    private readonly SpareCopies _spare = new();
    private readonly List<(SceneObject Copy, double At)> _later = new();
    private readonly Runtime _runtime;

    private ProjectilePool(Runtime runtime) => _runtime = runtime;

    public static ProjectilePool Of(Runtime runtime) => runtime.GetOrAddSystem(static r => new ProjectilePool(r));

    /// <summary>Copies made so far (not reused).</summary>
    public int Made => _spare.Made;

    /// <summary>A copy of <paramref name="template"/> at the given placement, switched on.</summary>
    public SceneObject Take(SceneObject template, Vector3 position, Quaternion rotation)
    {
        var copy = _spare.Take(template, position, rotation, out bool made);
        if (made)
        {
            (copy.Get<PooledObject>() ?? copy.Add<PooledObject>()).Template = template;
            // Each reuse re-arms the copy's physics body instead of making a new one.
            foreach (var body in copy.GetAllInTree<RigidBody>(includeInactive: true)) body.KeepBodyWhenInactive = true;
        }
        return copy;
    }

    /// <summary>Switches <paramref name="copy"/> off and keeps it; an object the pool did not make is destroyed instead.</summary>
    public void Give(SceneObject copy)
    {
        if (!copy.IsAlive) return;
        if (copy.Get<PooledObject>()?.Template is not { } template)
        {
            copy.Destroy();
            return;
        }
        _spare.PutAway(template, copy);
    }

    /// <summary>Gives <paramref name="copy"/> back after <paramref name="seconds"/> of game time.</summary>
    public void GiveAfter(SceneObject copy, float seconds) => _later.Add((copy, _runtime.Clock.GameTime + seconds));

    void IRuntimeSystem.AfterFrameHooks()
    {
        if (_later.Count == 0) return;
        double now = _runtime.Clock.GameTime;
        for (int i = _later.Count - 1; i >= 0; i--)
        {
            if (_later[i].At > now) continue;
            var copy = _later[i].Copy;
            _later.RemoveAt(i);
            Give(copy);
        }
    }

    void IRuntimeSystem.SceneStarted(Scene scene)
    {
        // The spare copies belonged to the scene that went.
        _spare.Clear();
        _later.Clear();
    }
}
