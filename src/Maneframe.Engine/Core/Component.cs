using Maneframe.Engine.Diagnostics;
using Maneframe.Engine.Routines;

namespace Maneframe.Engine;

/// <summary>
/// A behaviour attached to a scene object. Lifecycle: <see cref="Created"/> once, when the object
/// is first active (every component of a loaded scene is created before any starts);
/// <see cref="Activated"/> whenever it becomes live (enabled and its object active);
/// <see cref="Started"/> once, before its first per-frame hook; <see cref="Deactivated"/> when it
/// stops being live; <see cref="Removed"/> when it is destroyed. Per-frame work is opted into
/// with <see cref="IFrameHook"/>, <see cref="IPhysicsStepHook"/> and <see cref="ILateFrameHook"/>.
/// </summary>
public abstract class Component
{
    private SceneObject? _sceneObject;
    private bool _enabled = true;

    internal bool IsCreated;
    internal bool IsStarted;
    internal bool IsLiveFlag;
    internal bool StartQueued;
    internal int FrameSlot = -1;
    internal int PhysicsSlot = -1;
    internal int LateSlot = -1;
    internal bool IsRemoved;

    public SceneObject SceneObject => _sceneObject ?? NotAttached();

    // Out of line so the getter, read everywhere every frame, stays small enough to inline.
    private SceneObject NotAttached() => throw new InvalidOperationException($"{GetType().Name} is not attached to a scene object");
    public bool IsAttached => _sceneObject is not null;
    public Transform Transform => SceneObject.Transform;
    public Runtime Runtime => SceneObject.Runtime;
    public Clock Clock => SceneObject.Runtime.Clock;
    public DebugLog Log => SceneObject.Runtime.Log;
    public string Name => SceneObject.Name;

    /// <summary>Enabled flag; the component is live when enabled and its object is active.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (_sceneObject is not null) Runtime.Lifecycle.EnabledChanged(this);
        }
    }

    /// <summary>True while the component is enabled, created and its object active in a running scene.</summary>
    public bool IsLive => IsLiveFlag;

    /// <summary>False once the component or its object has been destroyed.</summary>
    public bool IsAlive => _sceneObject is not null && !IsRemoved && _sceneObject.IsAlive;

    protected internal virtual void Created() { }
    protected internal virtual void Activated() { }
    protected internal virtual void Started() { }
    protected internal virtual void Deactivated() { }
    protected internal virtual void Removed() { }

    // ---------- routines ----------

    /// <summary>Runs <paramref name="routine"/> at once up to its first wait, then alongside the frames.</summary>
    public Routine RunRoutine(IEnumerator<Wait> routine) => Runtime.Routines.Start(this, routine);

    public void StopRoutine(Routine? routine)
    {
        if (routine is not null) Runtime.Routines.Stop(routine);
    }

    public void StopRoutines() => Runtime.Routines.StopAll(this);

    // ---------- helpers ----------

    public T? Get<T>() where T : class => SceneObject.Get<T>();
    public T? GetInTree<T>(bool includeInactive = false) where T : class => SceneObject.GetInTree<T>(includeInactive);

    /// <summary>Destroys this component at the end of the frame.</summary>
    public void Remove() => SceneObject.Remove(this);

    internal void Attach(SceneObject owner) => _sceneObject = owner;

    internal Component CloneShallow()
    {
        var copy = (Component)MemberwiseClone();
        copy._sceneObject = null;
        copy.IsCreated = copy.IsStarted = copy.IsLiveFlag = copy.StartQueued = copy.IsRemoved = false;
        copy.FrameSlot = copy.PhysicsSlot = copy.LateSlot = -1;
        return copy;
    }

    /// <summary>Called on a fresh clone before it is attached, to drop state that must not be shared.</summary>
    protected internal virtual void AfterClone(CloneMap map) { }
}

/// <summary>Per-frame hook, called once per frame while live.</summary>
public interface IFrameHook
{
    void Frame();
}

/// <summary>Physics-step hook, called once per fixed step (0.02 s of game time) while live.</summary>
public interface IPhysicsStepHook
{
    void PhysicsStep();
}

/// <summary>Late hook, called after every per-frame hook and due routine of the frame.</summary>
public interface ILateFrameHook
{
    void LateFrame();
}
