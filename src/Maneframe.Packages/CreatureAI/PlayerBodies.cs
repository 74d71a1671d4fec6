using Maneframe.Engine;
using Maneframe.Engine.Scenes;

namespace Maneframe.Packages.CreatureAI;

/// <summary>
/// The hero's bodies in play: active, live objects tagged <see cref="CreatureTags.Player"/> (the lion
/// and the robot take turns). The tagged objects are found by walking the loaded scenes only after
/// tags or parents changed (<see cref="Runtime.TreeVersion"/>); which of them are in play is looked
/// at once a frame, however many creatures ask. A tagged object's children are not searched.
/// </summary>
public sealed class PlayerBodies : IRuntimeSystem
{
    private readonly List<SceneObject> _active = new();
    private readonly List<SceneObject> _tagged = new();
    private long _scannedFrame = -1;
    private int _taggedVersion;
    private bool _taggedKnown;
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
                if (!_taggedKnown || _taggedVersion != _runtime.TreeVersion)
                {
                    _taggedKnown = true;
                    _taggedVersion = _runtime.TreeVersion;
                    _tagged.Clear();
                    Scan(_runtime.Scenes.Current.Roots);
                    Scan(_runtime.Scenes.Persistent.Roots);
                }
                _active.Clear();
                for (int i = 0; i < _tagged.Count; i++)
                {
                    var o = _tagged[i];
                    if (o.IsAlive && o.ActiveInTree) _active.Add(o);
                }
            }
            return _active;
        }
    }

    /// <summary>Looks again at the next <see cref="Active"/> (after bodies were switched within a frame).</summary>
    public void Refresh()
    {
        _scannedFrame = -1;
        _taggedKnown = false;
    }

    private void Scan(IReadOnlyList<SceneObject> objects)
    {
        for (int i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (!o.IsAlive) continue;
            if (o.Tag == CreatureTags.Player)
            {
                _tagged.Add(o);
                continue;
            }
            Scan(o.Children);
        }
    }

    void IRuntimeSystem.SceneStarted(Scene scene) => Refresh();
}
