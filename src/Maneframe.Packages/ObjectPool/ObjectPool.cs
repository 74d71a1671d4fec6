using System.Numerics;
using Maneframe.Engine;
using Maneframe.Engine.Routines;

namespace Maneframe.Packages.ObjectPool;

/// <summary>
/// Hands out copies of templates and takes them back for reuse instead of destroying them.
/// Despawned objects wait hidden under the pool's own object, so they end with its scene.
/// Every <see cref="IPoolable"/> component of a spawned object's tree is told when it is spawned
/// and despawned.
/// </summary>
public sealed class ObjectPool : Component
{
    private sealed class Entry
    {
        public required SceneObject Template;
        public bool Spawned;
        public int Life;
    }

    private readonly Dictionary<SceneObject, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<SceneObject, Stack<SceneObject>> _free = new(ReferenceEqualityComparer.Instance);
    private readonly List<IPoolable> _listeners = new();

    /// <summary>Objects handed out and not yet taken back.</summary>
    public int SpawnedCount
    {
        get
        {
            int n = 0;
            foreach (var (obj, e) in _entries) if (e.Spawned && obj.IsAlive) n++;
            return n;
        }
    }

    /// <summary>Despawned copies of <paramref name="template"/> waiting for reuse.</summary>
    public int FreeCount(SceneObject template) => _free.TryGetValue(template, out var s) ? s.Count : 0;

    public bool IsSpawned(SceneObject obj) => _entries.TryGetValue(obj, out var e) && e.Spawned && obj.IsAlive;

    /// <summary>Makes <paramref name="count"/> copies ahead of time, hidden in the pool.</summary>
    public void Prewarm(SceneObject template, int count)
    {
        for (int i = 0; i < count; i++)
        {
            var copy = SceneObject.Clone(template, Vector3.Zero, Quaternion.Identity, SceneObject);
            copy.Hide();
            _entries[copy] = new Entry { Template = template };
            Free(template).Push(copy);
        }
    }

    /// <summary>A copy of <paramref name="template"/> at a world placement, reused when one is free.</summary>
    public SceneObject Spawn(SceneObject template, Vector3 position, Quaternion rotation, SceneObject? parent = null)
    {
        var free = Free(template);
        SceneObject? obj = null;
        while (free.Count > 0)
        {
            var candidate = free.Pop();
            if (candidate.IsAlive)
            {
                obj = candidate;
                break;
            }
            _entries.Remove(candidate);
        }

        if (obj is null)
        {
            obj = SceneObject.Clone(template, position, rotation, parent);
            _entries[obj] = new Entry { Template = template };
        }
        else
        {
            obj.SetParent(parent, keepWorldPlacement: false);
            obj.Transform.SetPlacement(position, rotation);
            obj.Transform.LocalScale = template.Transform.LocalScale;
            obj.Show();
        }

        var entry = _entries[obj];
        entry.Spawned = true;
        entry.Life++;
        Notify(obj, spawned: true);
        return obj;
    }

    /// <summary>A copy of <paramref name="template"/> at the template's own placement.</summary>
    public SceneObject Spawn(SceneObject template) => Spawn(template, template.Transform.Position, template.Transform.Rotation);

    /// <summary>Takes <paramref name="obj"/> back. An object that this pool did not hand out is
    /// destroyed instead, with a warning; one already back is left alone.</summary>
    public bool Despawn(SceneObject obj)
    {
        if (!_entries.TryGetValue(obj, out var entry))
        {
            Log.Warning($"pool '{SceneObject.Path}': '{obj.Path}' did not come from this pool; destroying it");
            obj.Destroy();
            return false;
        }
        if (!entry.Spawned || !obj.IsAlive) return false;

        Notify(obj, spawned: false);
        entry.Spawned = false;
        obj.Hide();
        obj.SetParent(SceneObject, keepWorldPlacement: false);
        Free(entry.Template).Push(obj);
        return true;
    }

    /// <summary>Takes <paramref name="obj"/> back after <paramref name="seconds"/> of game time, unless it was taken back meanwhile.</summary>
    public void Despawn(SceneObject obj, float seconds)
    {
        if (!_entries.TryGetValue(obj, out var entry) || !entry.Spawned) return;
        RunRoutine(DespawnLater(obj, entry, entry.Life, seconds));
    }

    private IEnumerator<Wait> DespawnLater(SceneObject obj, Entry entry, int life, float seconds)
    {
        yield return Wait.Seconds(seconds);
        // Taken back and handed out again in between: that is a new life, not ours to end.
        if (entry.Spawned && entry.Life == life) Despawn(obj);
    }

    private Stack<SceneObject> Free(SceneObject template)
    {
        if (!_free.TryGetValue(template, out var s)) _free[template] = s = new Stack<SceneObject>();
        return s;
    }

    private void Notify(SceneObject obj, bool spawned)
    {
        // A listener may spawn in turn: each call works on its own stretch of the shared buffer.
        int start = _listeners.Count;
        Collect(obj, _listeners);
        int end = _listeners.Count;
        for (int i = start; i < end; i++)
        {
            if (spawned) _listeners[i].OnSpawned();
            else _listeners[i].OnDespawned();
        }
        _listeners.RemoveRange(start, _listeners.Count - start);
    }

    private static void Collect(SceneObject obj, List<IPoolable> into)
    {
        if (!obj.ActiveInTree) return;
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is IPoolable p && comps[i].IsLive) into.Add(p);
        var children = obj.Children;
        for (int i = 0; i < children.Count; i++) Collect(children[i], into);
    }
}
