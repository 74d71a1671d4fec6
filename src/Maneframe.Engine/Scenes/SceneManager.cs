namespace Maneframe.Engine.Scenes;

/// <summary>
/// Scenes registered by name with a builder. A load replaces the current scene at the end of the
/// frame; an asynchronous load builds the new scene a step per frame while the old one runs.
/// Objects kept across loads live in <see cref="Persistent"/>.
/// </summary>
public sealed class SceneManager
{
    /// <summary>Builds a scene in steps; each yielded value is the progress reached (0..1).</summary>
    public delegate IEnumerable<float> StagedBuilder(Scene scene);

    private readonly Runtime _runtime;
    private readonly Dictionary<string, StagedBuilder> _builders = new(StringComparer.Ordinal);
    private Scene? _building;
    private string? _pendingSync;
    private SceneLoad? _pendingAsync;
    private Scene _current;

    internal SceneManager(Runtime runtime)
    {
        _runtime = runtime;
        Persistent = new Scene("(kept across loads)", persistent: true) { IsRunning = true };
        _current = new Scene("(empty)", persistent: false) { IsRunning = true };
    }

    public Scene Current => _current;
    public Scene Persistent { get; }
    public IEnumerable<string> RegisteredNames => _builders.Keys;

    /// <summary>The scene that objects created now belong to.</summary>
    internal Scene SceneForNewObjects => _building ?? _current;

    /// <summary>True from a scene change until the new scene has run a whole frame: before that its
    /// picture is unfinished (cameras unplaced, HUD texts empty), so a window keeps the last one.</summary>
    public bool AwaitingFirstFrame { get; private set; }

    /// <summary>Raised after a new scene has started.</summary>
    public event Action<Scene>? SceneStarted;

    public void Register(string name, Action<Scene> build) => _builders[name] = scene => Once(build, scene);

    public void Register(string name, StagedBuilder build) => _builders[name] = build;

    public bool IsRegistered(string name) => _builders.ContainsKey(name);

    private static IEnumerable<float> Once(Action<Scene> build, Scene scene)
    {
        build(scene);
        yield return 1f;
    }

    /// <summary>Replaces the current scene by <paramref name="name"/>: at once outside a frame,
    /// otherwise at the end of the frame. An unknown name logs an error and changes nothing.</summary>
    public bool Load(string name)
    {
        if (!_builders.ContainsKey(name))
        {
            _runtime.Log.Error($"scene '{name}' is not registered (known: {string.Join(", ", _builders.Keys)})");
            return false;
        }
        if (_runtime.InFrame) _pendingSync = name;
        else LoadNow(name);
        return true;
    }

    /// <summary>Starts building <paramref name="name"/> a step per frame; progress and done flag on the result.</summary>
    public SceneLoad LoadAsync(string name)
    {
        var load = new SceneLoad(name);
        if (!_builders.TryGetValue(name, out var builder))
        {
            _runtime.Log.Error($"scene '{name}' is not registered (known: {string.Join(", ", _builders.Keys)})");
            load.Failed = true;
            load.IsDone = true;
            load.Progress = 0f;
            return load;
        }
        if (_pendingAsync is { IsDone: false } previous)
        {
            _runtime.Log.Warning($"load of '{previous.SceneName}' replaced by load of '{name}'");
            previous.Failed = true;
            previous.IsDone = true;
        }
        load.Staged = new Scene(name, persistent: false);
        using (_runtime.Enter()) load.Steps = builder(load.Staged).GetEnumerator();
        _pendingAsync = load;
        return load;
    }

    private void LoadNow(string name)
    {
        using var scope = _runtime.Enter();
        var scene = new Scene(name, persistent: false);
        _building = scene;
        try
        {
            foreach (var _ in _builders[name](scene)) { }
        }
        finally
        {
            _building = null;
        }
        Swap(scene);
    }

    /// <summary>End of frame: a pending load goes one step further, or completes.</summary>
    internal void EndOfFrame()
    {
        AwaitingFirstFrame = false;
        if (_pendingSync is { } name)
        {
            _pendingSync = null;
            if (_pendingAsync is { IsDone: false } a) { a.Failed = true; a.IsDone = true; _pendingAsync = null; }
            try
            {
                LoadNow(name);
            }
            catch (Exception e) when (_runtime.Lifecycle.FailurePolicy == HookFailurePolicy.LogAndContinue)
            {
                _runtime.Log.Error($"building scene '{name}' failed: {e}");
            }
            return;
        }
        var load = _pendingAsync;
        if (load is null) return;
        bool more;
        _building = load.Staged;
        try
        {
            more = load.Steps!.MoveNext();
            if (more) load.Progress = Math.Clamp(load.Steps.Current, load.Progress, 0.99f);
        }
        catch (Exception e)
        {
            _building = null;
            _pendingAsync = null;
            load.Failed = true;
            load.IsDone = true;
            _runtime.Log.Error($"building scene '{load.SceneName}' failed: {e}");
            return;
        }
        finally
        {
            _building = null;
        }
        if (more) return;
        _pendingAsync = null;
        Swap(load.Staged!);
        load.Progress = 1f;
        load.IsDone = true;
    }

    private void Swap(Scene next)
    {
        // A scene change is a natural checkpoint: progress written so far survives a crash later on.
        _runtime.Settings.Save();
        var old = _current;
        // Hooks of the leaving scene may make objects in it: those go too.
        for (int pass = 0; pass < 8 && old.Roots.Count > 0; pass++)
            foreach (var root in old.RootsSnapshot()) _runtime.Lifecycle.DestroyNow(root);
        old.IsRunning = false;
        _runtime.Lifecycle.ForgetDelayed();
        _current = next;
        _runtime.Clock.TimeScale = 1f;
        _runtime.Clock.SceneLoaded();
        next.IsRunning = true;
        AwaitingFirstFrame = true;
        _runtime.Lifecycle.StartScene(next);
        SceneStarted?.Invoke(next);
    }

    // ---------- look-ups across the loaded scenes ----------

    /// <summary>Roots of the current scene, then those kept across loads.</summary>
    public IEnumerable<SceneObject> AllRoots()
    {
        foreach (var r in _current.Roots) yield return r;
        foreach (var r in Persistent.Roots) yield return r;
    }

    /// <summary>Every object of the loaded scenes, depth first.</summary>
    public IEnumerable<SceneObject> AllObjects()
    {
        foreach (var root in AllRoots().ToArray())
            foreach (var o in Walk(root)) yield return o;
    }

    private static IEnumerable<SceneObject> Walk(SceneObject o)
    {
        yield return o;
        for (int i = 0; i < o.ChildList.Count; i++)
            foreach (var d in Walk(o.ChildList[i])) yield return d;
    }

    private readonly SceneWalk _walk = new();

    /// <summary>A walk over every loaded object, depth first (a fresh one when a walk is already under way).</summary>
    private SceneWalk StartWalk()
    {
        var walk = _walk.Busy ? new SceneWalk() : _walk;
        walk.Start(_current, Persistent);
        return walk;
    }

    /// <summary>First object with the name, depth first.</summary>
    public SceneObject? FindByName(string name, bool includeInactive = false)
    {
        var walk = StartWalk();
        while (walk.Next(out var o))
        {
            if (o.Name == name && o.IsAlive && (includeInactive || o.ActiveInTree))
            {
                walk.Stop();
                return o;
            }
        }
        return null;
    }

    /// <summary>Object at a "/"-joined path from a root, inactive ones included.</summary>
    public SceneObject? FindByPath(string path)
    {
        int slash = path.IndexOf('/');
        string rootName = slash < 0 ? path : path[..slash];
        foreach (var root in AllRoots())
        {
            if (root.Name != rootName || !root.IsAlive) continue;
            if (slash < 0) return root;
            var found = root.Find(path[(slash + 1)..]);
            if (found is not null) return found;
        }
        return null;
    }

    public List<SceneObject> FindAllWithTag(string tag, bool includeInactive = false)
    {
        var list = new List<SceneObject>();
        var walk = StartWalk();
        while (walk.Next(out var o))
            if (o.Tag == tag && o.IsAlive && (includeInactive || o.ActiveInTree)) list.Add(o);
        return list;
    }

    public SceneObject? FindWithTag(string tag)
    {
        var walk = StartWalk();
        while (walk.Next(out var o))
        {
            if (o.Tag == tag && o.IsAlive && o.ActiveInTree)
            {
                walk.Stop();
                return o;
            }
        }
        return null;
    }

    /// <summary>Components of type T in the loaded scenes, depth first.</summary>
    public List<T> FindComponents<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        var walk = StartWalk();
        while (walk.Next(out var o))
        {
            if (!o.IsAlive || (!includeInactive && !o.ActiveInTree)) continue;
            var components = o.Components;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is T t && !components[i].IsRemoved && (includeInactive || components[i].Enabled)) list.Add(t);
        }
        return list;
    }

    public T? FindComponent<T>(bool includeInactive = false) where T : class
    {
        var walk = StartWalk();
        while (walk.Next(out var o))
        {
            if (!o.IsAlive || (!includeInactive && !o.ActiveInTree)) continue;
            var components = o.Components;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is T t && !components[i].IsRemoved && (includeInactive || components[i].Enabled))
                {
                    walk.Stop();
                    return t;
                }
            }
        }
        return null;
    }
}
