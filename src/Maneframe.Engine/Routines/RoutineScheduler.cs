/*
 * Drives iterator bodies that yield a Wait at each pause. Start runs a body to its first wait and
 * files it; later Resume calls test the filed routines with IsDue and pass the due ones to
 * Advance, which runs the body on and stores its next wait and due value. Running is the flag they
 * share: Stop, StopAll and StopAllOf only clear it, and the end of Resume drops the cleared
 * entries.
 */
namespace Maneframe.Engine.Routines;

/// <summary>
/// Runs timed routines. Game-time waits advance with scaled time, real-time waits with real
/// time; routines stop with their component or when its object leaves the active tree.
/// </summary>
public sealed class RoutineScheduler
{
    private readonly Runtime _runtime;
    private readonly List<Routine> _running = new();
    /// <summary>
    /// Routines begun while Resume walks _running; held here so the walked list does not grow under
    /// it.
    /// </summary>
    private readonly List<Routine> _started = new();
    private bool _walking;

    internal RoutineScheduler(Runtime runtime) => _runtime = runtime;

    public int Count => _running.Count + _started.Count;

    internal Routine Start(Component owner, IEnumerator<Wait> body)
    {
        var routine = new Routine(owner, body);
        if (!owner.IsAttached || !owner.SceneObject.ActiveInTree || !owner.IsAlive)
        {
            _runtime.Log.Warning($"routine of {owner.GetType().Name} not started: its object '{(owner.IsAttached ? owner.SceneObject.Path : "?")}' is inactive");
            // The caller gets an ended routine, not null, so a Wait.For on it is over at the next
            // frame-phase pass.
            routine.Running = false;
            return routine;
        }
        // Runs to its first wait at once, as a plain call would.
        if (!Advance(routine)) return routine;
        if (_walking) _started.Add(routine);
        else _running.Add(routine);
        return routine;
    }

    /// <summary>
    /// A body that stops itself still runs on to its next yield, where Advance sees the cleared
    /// flag.
    /// </summary>
    internal void Stop(Routine routine) => routine.Running = false;

    internal void StopAll(Component owner)
    {
        foreach (var r in _running) if (ReferenceEquals(r.Owner, owner)) r.Running = false;
        foreach (var r in _started) if (ReferenceEquals(r.Owner, owner)) r.Running = false;
    }

    internal void StopAllOf(SceneObject obj)
    {
        foreach (var r in _running) if (ReferenceEquals(r.Owner.SceneObject, obj)) r.Running = false;
        foreach (var r in _started) if (ReferenceEquals(r.Owner.SceneObject, obj)) r.Running = false;
    }

    internal void StopEverything()
    {
        foreach (var r in _running) r.Running = false;
        foreach (var r in _started) r.Running = false;
        _running.Clear();
        _started.Clear();
    }

    /// <summary>Steps the body to its next wait; false when it ended.</summary>
    private bool Advance(Routine r)
    {
        bool more;
        try
        {
            more = r.Body.MoveNext();
        }
        catch (Exception e)
        {
            r.Running = false;
            _runtime.Lifecycle.ReportHookFailure(r.Owner, e);
            return false;
        }
        if (!more || !r.Running)
        {
            r.Running = false;
            return false;
        }
        r.Current = r.Body.Current;
        var clock = _runtime.Clock;
        // Counted from the clock at this resume, so lateness adds up in a loop: Seconds(1.5)
        // yielded at game time 12.0 is due at 13.5, even if the previous wait ended late.
        r.DueAt = r.Current.Kind switch
        {
            WaitKind.GameSeconds => clock.GameTime + r.Current.Duration,
            WaitKind.RealSeconds => clock.RealTime + r.Current.Duration,
            _ => 0,
        };
        // The frame in which a routine starts or resumes never counts as its "next frame".
        r.DueAt = r.Current.Kind == WaitKind.NextFrame ? clock.FrameCount + 1 : r.DueAt;
        return true;
    }

    private bool IsDue(Routine r, bool endOfFrame)
    {
        var clock = _runtime.Clock;
        var w = r.Current;
        if (endOfFrame) return w.Kind == WaitKind.EndOfFrame;
        // Frame phase: EndOfFrame falls to the default and stays waiting. The 1e-6 absorbs
        // rounding in summed times, so a wait due at 2.5 ends at 2.4999995.
        return w.Kind switch
        {
            WaitKind.NextFrame => clock.FrameCount >= (long)r.DueAt,
            WaitKind.GameSeconds => clock.GameTime + 1e-6 >= r.DueAt,
            WaitKind.RealSeconds => clock.RealTime + 1e-6 >= r.DueAt,
            WaitKind.Until => SafeCondition(r),
            WaitKind.Routine => w.Other is null || !w.Other.Running,
            _ => false,
        };
    }

    private bool SafeCondition(Routine r)
    {
        try { return r.Current.Condition!(); }
        catch (Exception e)
        {
            r.Running = false;
            _runtime.Lifecycle.ReportHookFailure(r.Owner, e);
            return false;
        }
    }

    /// <summary>Resumes every routine whose wait is over (frame phase or end-of-frame phase).</summary>
    internal void Resume(bool endOfFrame)
    {
        _walking = true;
        // One step per routine and pass: even a zero-second wait yielded here holds until a later
        // pass.
        int n = _running.Count;
        for (int i = 0; i < n; i++)
        {
            var r = _running[i];
            if (!r.Running) continue;
            if (!IsDue(r, endOfFrame)) continue;
            // An Until condition is caller code and may stop its own routine while returning true.
            if (!r.Running) continue;
            Advance(r);
        }
        _walking = false;
        _running.RemoveAll(static r => !r.Running);
        if (_started.Count > 0)
        {
            _running.AddRange(_started);
            _started.Clear();
        }
    }
}
