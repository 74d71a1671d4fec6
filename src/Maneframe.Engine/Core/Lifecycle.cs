using Maneframe.Engine.Scenes;

namespace Maneframe.Engine;

/// <summary>What happens when a component hook throws.</summary>
public enum HookFailurePolicy
{
    /// <summary>The exception leaves the frame (tests and headless runs see every fault).</summary>
    Rethrow,
    /// <summary>The exception is logged with its stack and the frame goes on (window play).</summary>
    LogAndContinue,
}

/// <summary>
/// Drives component lifecycles: creation on first activation, live/not-live transitions, the
/// start queue, per-frame hook lists and deferred destruction.
/// </summary>
public sealed class Lifecycle
{
    private readonly Runtime _runtime;
    // Sized up front: the first destruction or delayed removal late in play should not grow them.
    private readonly List<Component> _startQueue = new(64);
    private readonly List<Component> _startBatch = new(64);
    private readonly List<SceneObject> _destroyQueue = new(64);
    private readonly List<Component> _removeQueue = new(16);
    private readonly List<(SceneObject Obj, double DueAt)> _delayed = new(64);

    internal readonly HookList<IFrameHook> FrameHooks = new(c => c.FrameSlot, (c, s) => c.FrameSlot = s);
    internal readonly HookList<IPhysicsStepHook> PhysicsHooks = new(c => c.PhysicsSlot, (c, s) => c.PhysicsSlot = s);
    internal readonly HookList<ILateFrameHook> LateHooks = new(c => c.LateSlot, (c, s) => c.LateSlot = s);

    internal Lifecycle(Runtime runtime)
    {
        _runtime = runtime;
        SnapshotStack<SceneObject>.Prepare();
        SnapshotStack<Component>.Prepare();
    }

    public HookFailurePolicy FailurePolicy { get; set; } = HookFailurePolicy.Rethrow;

    /// <summary>Number of components with a per-frame hook currently live.</summary>
    public int FrameHookCount => FrameHooks.Count;

    public void ReportHookFailure(Component c, Exception e)
    {
        if (FailurePolicy == HookFailurePolicy.Rethrow)
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(e).Throw();
        string where = c.IsAttached ? c.SceneObject.Path : "?";
        _runtime.Log.Error($"{c.GetType().Name} on '{where}' failed: {e}");
    }

    private void Guard(Component c, Action<Component> hook)
    {
        // Hooks may run outside a frame (a component added or an object shown from outside).
        using var scope = _runtime.Enter();
        try { hook(c); }
        catch (Exception e) { ReportHookFailure(c, e); }
    }

    private static bool InRunningScene(SceneObject o) => o.Scene is { IsRunning: true } && !o.IsTemplate;

    internal void ComponentAdded(Component c)
    {
        var o = c.SceneObject;
        if (!InRunningScene(o) || !o.ActiveInTree)
        {
            // Its first creation or copy may come in the middle of play.
            TypeLookAhead.Queue(c.GetType(), o.IsTemplate);
            return;
        }
        CreateAndActivate(c);
    }

    /// <summary>Runs creation (first time) and activation for one component of an active object.</summary>
    private void CreateAndActivate(Component c)
    {
        if (c.IsRemoved) return;
        if (!c.IsCreated)
        {
            c.IsCreated = true;
            Guard(c, static x => x.Created());
            if (!c.IsRemoved && c.IsAttached) RequiredReferences.Check(c);
        }
        if (c.Enabled && c.SceneObject.ActiveInTree && !c.IsRemoved) MakeLive(c);
    }

    private void MakeLive(Component c)
    {
        if (c.IsLiveFlag) return;
        c.IsLiveFlag = true;
        if (c is IFrameHook) FrameHooks.Add(c);
        if (c is IPhysicsStepHook) PhysicsHooks.Add(c);
        if (c is ILateFrameHook) LateHooks.Add(c);
        if (!c.IsStarted && !c.StartQueued)
        {
            c.StartQueued = true;
            _startQueue.Add(c);
        }
        Guard(c, static x => x.Activated());
    }

    private void MakeNotLive(Component c)
    {
        if (!c.IsLiveFlag) return;
        c.IsLiveFlag = false;
        FrameHooks.Remove(c);
        PhysicsHooks.Remove(c);
        LateHooks.Remove(c);
        Guard(c, static x => x.Deactivated());
    }

    internal void EnabledChanged(Component c)
    {
        var o = c.SceneObject;
        if (!InRunningScene(o) || !o.ActiveInTree || !c.IsCreated) return;
        if (c.Enabled) MakeLive(c);
        else MakeNotLive(c);
    }

    internal void ObjectActivated(SceneObject o)
    {
        // Copy: a creation hook may add components to its own object.
        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (!o.ActiveInTree) return;
            CreateAndActivate(comps[i]);
        }
    }

    internal void ObjectDeactivated(SceneObject o)
    {
        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++) MakeNotLive(comps[i]);
        _runtime.Routines.StopAllOf(o);
    }

    /// <summary>Creates every component of a freshly built scene (depth first), before any starts.</summary>
    internal void StartScene(Scene scene)
    {
        foreach (var root in scene.RootsSnapshot()) root.SetActiveInTreeSilently(true);
        foreach (var root in scene.RootsSnapshot()) ActivateTree(root);
        // Objects the builder kept across loads moved to the kept set before anything ran.
        foreach (var root in _runtime.Scenes.Persistent.RootsSnapshot()) ActivateTree(root);
    }

    private void ActivateTree(SceneObject o)
    {
        if (!o.ActiveInTree || !o.IsAlive) return;
        ObjectActivated(o);
        using var children = new ListSnapshot<SceneObject>(o.ChildList);
        for (int i = 0; i < children.Count; i++)
            if (ReferenceEquals(children[i].Parent, o)) ActivateTree(children[i]);
    }

    /// <summary>Runs the start hook of every live component that has not started yet.</summary>
    internal void FlushStarts()
    {
        while (_startQueue.Count > 0)
        {
            _startBatch.Clear();
            _startBatch.AddRange(_startQueue);
            _startQueue.Clear();
            foreach (var c in _startBatch)
            {
                if (c.IsStarted || c.IsRemoved) { c.StartQueued = false; continue; }
                if (!c.IsLiveFlag)
                {
                    // Not live any more: wait for the next activation.
                    c.StartQueued = false;
                    continue;
                }
                c.StartQueued = false;
                c.IsStarted = true;
                Guard(c, static x => x.Started());
            }
        }
    }

    // ---------- destruction ----------

    internal void RequestDestroy(SceneObject o)
    {
        if (o.IsDestroyRequested || !o.IsAlive) return;
        o.IsDestroyRequested = true;
        _destroyQueue.Add(o);
    }

    internal void RequestDestroy(SceneObject o, float seconds)
    {
        if (seconds <= 0f) { RequestDestroy(o); return; }
        _delayed.Add((o, _runtime.Clock.GameTime + seconds));
    }

    internal void RequestRemove(Component c)
    {
        if (c.IsRemoved || _removeQueue.Contains(c)) return;
        _removeQueue.Add(c);
    }

    /// <summary>End of frame: due delayed destructions, then every queued one.</summary>
    internal void ProcessDestruction()
    {
        double now = _runtime.Clock.GameTime;
        for (int i = _delayed.Count - 1; i >= 0; i--)
        {
            if (_delayed[i].DueAt <= now + 1e-9)
            {
                RequestDestroy(_delayed[i].Obj);
                _delayed.RemoveAt(i);
            }
        }
        if (_removeQueue.Count > 0)
        {
            using var batch = new ListSnapshot<Component>(_removeQueue);
            _removeQueue.Clear();
            for (int i = 0; i < batch.Count; i++) DestroyComponent(batch[i]);
        }
        while (_destroyQueue.Count > 0)
        {
            using var batch = new ListSnapshot<SceneObject>(_destroyQueue);
            _destroyQueue.Clear();
            for (int i = 0; i < batch.Count; i++) DestroyNow(batch[i]);
        }
    }

    private void DestroyComponent(Component c)
    {
        if (c.IsRemoved) return;
        MakeNotLive(c);
        _runtime.Routines.StopAll(c);
        c.IsRemoved = true;
        if (c.IsCreated) Guard(c, static x => x.Removed());
        c.SceneObject.DropComponent(c);
    }

    /// <summary>Destroys an object and its subtree at once (scene unloads and the end of the frame).</summary>
    internal void DestroyNow(SceneObject o)
    {
        if (!o.IsAlive) return;
        if (o.ActiveInTree && o.Scene is { IsRunning: true })
        {
            // Leave the world first so that every live component hears it stop.
            DeactivateTree(o);
        }
        RemoveTree(o);
        o.DetachForDestroy();
    }

    private void DeactivateTree(SceneObject o)
    {
        if (!o.ActiveInTree) return;
        ObjectDeactivated(o);
        using var children = new ListSnapshot<SceneObject>(o.ChildList);
        for (int i = 0; i < children.Count; i++)
            if (ReferenceEquals(children[i].Parent, o)) DeactivateTree(children[i]);
    }

    private void RemoveTree(SceneObject o)
    {
        using (var children = new ListSnapshot<SceneObject>(o.ChildList))
            for (int i = 0; i < children.Count; i++) RemoveTree(children[i]);
        using var components = new ListSnapshot<Component>(o.Components);
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            MakeNotLive(c);
            _runtime.Routines.StopAll(c);
            c.IsRemoved = true;
            if (c.IsCreated) Guard(c, static x => x.Removed());
        }
        o.MarkDead();
    }

    internal void ForgetDelayed() => _delayed.RemoveAll(static d => !d.Obj.IsAlive);
}
