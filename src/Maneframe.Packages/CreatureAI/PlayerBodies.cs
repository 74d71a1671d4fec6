using Maneframe.Engine;
using Maneframe.Engine.Scenes;

namespace Maneframe.Packages.CreatureAI;

/// <summary>
/// The hero's bodies in play: active, live objects tagged <see cref="CreatureTags.Player"/> (the lion
/// and the robot take turns). Found afresh at most once a frame, however many creatures ask, by
/// walking the loaded scenes without allocating; a tagged object's children are not searched.
/// </summary>
public sealed class PlayerBodies : IRuntimeSystem
{
    private readonly List<SceneObject> _active = new();
    private long _scannedFrame = -1;
    private readonly Runtime _runtime;

    private PlayerBodies(Runtime runtime) => _runtime = runtime;

    public static PlayerBodies Of(Runtime runtime) => runtime.GetOrAddSystem(static r => new PlayerBodies(r));

    /// <summary>The hero's bodies that are in play this frame.</summary>
    public IReadOnlyList<SceneObject> Active
    {
        get
        {
            long frame = _runtime.Clock.FrameCount;
            if (frame != _scannedFrame)
            {
                _scannedFrame = frame;
                _active.Clear();
                Scan(_runtime.Scenes.Current.Roots);
                Scan(_runtime.Scenes.Persistent.Roots);
            }
            return _active;
        }
    }

    /// <summary>Looks again at the next <see cref="Active"/> (after bodies were switched within a frame).</summary>
    public void Refresh() => _scannedFrame = -1;

    private void Scan(IReadOnlyList<SceneObject> objects)
    {
        for (int i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (!o.SelfActive || !o.IsAlive) continue;
            if (o.Tag == CreatureTags.Player)
            {
                if (o.ActiveInTree) _active.Add(o);
                continue;
            }
            Scan(o.Children);
        }
    }

    void IRuntimeSystem.SceneStarted(Scene scene) => _scannedFrame = -1;
}
