namespace Maneframe.Engine.Animation;

public sealed partial class Animator
{
    /// <summary>
    /// One playing state. Time and Previous count plays, unwrapped: 2.25 is a quarter into the
    /// third play. Previous is the time before the last advance, which Passes needs to see that an
    /// exit time was just crossed.
    /// </summary>
    private struct Slot
    {
        public int State;
        public float Time;
        public float Previous;
        // True until the slot first advances: cues exactly at the start time fire then.
        public bool Fresh;
    }

    private Slot _current, _next;
    private bool _entered, _inTransition, _sourceFrozen;
    private float _fadeElapsed, _fadeDuration;

    /// <summary>
    /// A single request is held, so a later call replaces an earlier one. The duration is in
    /// seconds when _requestFixed is set, else a fraction of the current state's length.
    /// </summary>
    private bool _requestPending, _requestFixed;
    private int _requestState;
    private float _requestDuration, _requestOffset;

    private StateBehaviour[] _machineBehaviours = Array.Empty<StateBehaviour>();
    private StateBehaviour[][] _stateBehaviours = Array.Empty<StateBehaviour[]>();

    /// <summary>The state playing (during a cross-fade: the one being left).</summary>
    public AnimationStateInfo CurrentState => Info(_current);

    /// <summary>The state being faded into; empty when not in a transition.</summary>
    public AnimationStateInfo NextState => _inTransition ? Info(_next) : default;

    public bool IsInTransition => _inTransition;

    /// <summary>How far the cross-fade has got, 0..1 (0 when not in a transition).</summary>
    public float TransitionProgress => _inTransition && _fadeDuration > 0f ? Math.Clamp(_fadeElapsed / _fadeDuration, 0f, 1f) : 0f;

    /// <summary>True when the current state (not the one faded into) is <paramref name="stateName"/>.</summary>
    public bool IsInState(string stateName) => CurrentState.IsName(stateName);

    /// <summary>Switches to <paramref name="stateName"/> at the next update, with no fade, starting at
    /// <paramref name="normalizedTime"/>. Playing the current state restarts it.</summary>
    public void Play(string stateName, float normalizedTime = 0f) => Request(stateName, 0f, false, normalizedTime);

    /// <summary>Cross-fades to <paramref name="stateName"/> at the next update, over
    /// <paramref name="normalizedTransitionTime"/> of the current state's length, the target starting
    /// at <paramref name="normalizedTimeOffset"/>. A fade already running is cut short: the new one
    /// starts from the pose on screen.</summary>
    public void CrossFade(string stateName, float normalizedTransitionTime, float normalizedTimeOffset = 0f)
        => Request(stateName, normalizedTransitionTime, false, normalizedTimeOffset);

    /// <summary>As <see cref="CrossFade"/>, with the fade length in seconds.</summary>
    public void CrossFadeSeconds(string stateName, float seconds, float normalizedTimeOffset = 0f)
        => Request(stateName, seconds, true, normalizedTimeOffset);

    /// <summary>This animator's copy of a behaviour of type <typeparamref name="T"/> (on the machine or any state).</summary>
    public T? GetBehaviour<T>() where T : StateBehaviour
    {
        // Until the assigned graph is bound, the copies still belong to the previous one.
        if (_graph is not null && !ReferenceEquals(_boundGraph, _graph)) return null;
        foreach (var b in _machineBehaviours)
            if (b is T t) return t;
        foreach (var list in _stateBehaviours)
            foreach (var b in list)
                if (b is T t) return t;
        return null;
    }

    private void Request(string stateName, float duration, bool fixedDuration, float offset)
    {
        // Looked up in the assigned graph, which may not be bound yet; ResetPlayback checks the
        // index again against the bound one.
        int index = _graph?.StateIndex(stateName) ?? -1;
        if (index < 0)
        {
            WarnOnce(WarningKind.State, stateName);
            return;
        }
        _requestPending = true;
        _requestState = index;
        _requestDuration = Math.Max(0f, duration);
        _requestFixed = fixedDuration;
        _requestOffset = Math.Max(0f, offset);
    }

    private AnimationStateInfo Info(in Slot slot)
    {
        var g = _boundGraph;
        if (g is null || !_entered || (uint)slot.State >= (uint)g.States.Count) return default;
        return new AnimationStateInfo(g.States[slot.State], slot.Time);
    }

    private void BindBehaviours(AnimationGraph graph)
    {
        // The graph is shared between animators, so each takes its own copies; the outer index of
        // _stateBehaviours is the state's index.
        _machineBehaviours = new StateBehaviour[graph.Behaviours.Count];
        for (int i = 0; i < _machineBehaviours.Length; i++) _machineBehaviours[i] = graph.Behaviours[i].CopyForAnimator();
        _stateBehaviours = new StateBehaviour[graph.States.Count][];
        for (int s = 0; s < graph.States.Count; s++)
        {
            var source = graph.States[s].Behaviours;
            var copies = source.Count == 0 ? Array.Empty<StateBehaviour>() : new StateBehaviour[source.Count];
            for (int i = 0; i < copies.Length; i++) copies[i] = source[i].CopyForAnimator();
            _stateBehaviours[s] = copies;
        }
    }

    private void ResetPlayback()
    {
        _entered = _inTransition = _sourceFrozen = false;
        _fadeElapsed = _fadeDuration = 0f;
        _current = _next = default;
        // A request made before the first update (a scene builder's Play) is kept for the entry.
        if (_requestPending && (uint)_requestState >= (uint)_boundGraph!.States.Count) _requestPending = false;
    }

    /// <summary>One update of the state machine: time, cues, fades, transitions, behaviours.</summary>
    private void Step(float dt)
    {
        var g = _boundGraph!;
        if (g.States.Count == 0) return;
        // The first update only enters: dt is not applied, so cues at the starting time wait for
        // the next update, when Advance finds the slot Fresh.
        if (!_entered)
        {
            EnterMachineAtStart(g);
        }
        else
        {
            Advance(ref _current, dt);
            if (_inTransition)
            {
                Advance(ref _next, dt);
                _fadeElapsed += dt;
                if (_fadeElapsed >= _fadeDuration) CompleteFade();
            }
        }
        // Cues and behaviours called above can reach this animator; if another graph is bound by
        // now, g and the slots no longer belong together, so the update stops.
        if (!ReferenceEquals(_boundGraph, g)) return;

        if (_requestPending)
        {
            _requestPending = false;
            // A fraction of 0.25 in a state 2 seconds long gives 0.5 seconds. During a fade,
            // _current is still the state being left.
            float seconds = _requestFixed ? _requestDuration : _requestDuration * g.States[_current.State].Length;
            Switch(_requestState, seconds, _requestOffset, reenter: false);
        }
        else if (!_inTransition)
        {
            EvaluateTransitions(g);
        }

        Dispatch(Callback.Updated, _current);
        if (_inTransition) Dispatch(Callback.Updated, _next);
    }

    /// <summary>
    /// A pending request replaces the default state, and its fade length goes unused because there
    /// is nothing to fade from. It is cleared before the callbacks run, so a request made by one of
    /// them is picked up later in the same Step.
    /// </summary>
    private void EnterMachineAtStart(AnimationGraph g)
    {
        _entered = true;
        int state = g.DefaultState?.Index ?? 0;
        float offset = 0f;
        if (_requestPending)
        {
            _requestPending = false;
            state = _requestState;
            offset = _requestOffset;
        }
        _current = NewSlot(state, offset);
        MachineEntered(state);
        Dispatch(Callback.Entered, _current);
    }

    private static Slot NewSlot(int state, float offset) => new() { State = state, Time = offset, Previous = offset, Fresh = true };

    private void Advance(ref Slot slot, float dt)
    {
        var state = _boundGraph!.States[slot.State];
        float rate = state.Speed;
        if (state.SpeedParameterIndex >= 0) rate *= _values[state.SpeedParameterIndex];
        // A negative or NaN rate holds the state still, so a speed parameter can't turn time
        // backward.
        if (rate < 0f || float.IsNaN(rate)) rate = 0f;
        float from = slot.Time;
        // With dt 0.5, rate 2 and a length of 4 seconds, time moves on by 0.25 of a play.
        float to = from + dt * rate / state.Length;
        bool includeStart = slot.Fresh;
        slot.Previous = from;
        slot.Time = to;
        slot.Fresh = false;
        if (state.Cues.Count > 0) FireCues(state, from, to, includeStart);
    }

    private void CompleteFade()
    {
        var leaving = _current;
        // Promoted before Exited is sent, so a behaviour hearing it finds the new state in
        // CurrentState, with the time it gained during the fade.
        _current = _next;
        _inTransition = false;
        _sourceFrozen = false;
        Dispatch(Callback.Exited, leaving);
    }

    private void EvaluateTransitions(AnimationGraph g)
    {
        var state = g.States[_current.State];
        var any = g.AnyStateTransitions;
        for (int i = 0; i < any.Count; i++)
        {
            var t = any[i];
            if (ReferenceEquals(t.Target, state) && !t.CanTransitionToSelf) continue;
            if (Passes(t, state)) { Fire(t, g, state); return; }
        }
        var own = state.Transitions;
        for (int i = 0; i < own.Count; i++)
            if (Passes(own[i], state)) { Fire(own[i], g, state); return; }
    }

    private bool Passes(GraphTransition t, GraphState state)
    {
        if (t.ExitTime is float e)
        {
            // With e 0.75, moving from 1.7 to 1.8 gives floors 0 and 1 and passes; 1.8 to 1.9
            // gives 1 and 1 and does not. If a condition fails at the crossing, the transition
            // waits for the next loop. In the other cases the exit time stays satisfied once
            // reached.
            if (state.Loop && e < 1f)
            {
                // Once per loop: only in the update in which the play passes e (+ whole loops).
                if (MathF.Floor(_current.Time - e) <= MathF.Floor(_current.Previous - e) || _current.Time == _current.Previous) return false;
            }
            else if (_current.Time < e) return false;
        }
        var cs = t.Conditions;
        for (int i = 0; i < cs.Count; i++)
            if (!ConditionHolds(cs[i])) return false;
        return true;
    }

    private void Fire(GraphTransition t, AnimationGraph g, GraphState from)
    {
        // Cleared before Switch runs callbacks, so a trigger set again by one of them survives.
        ConsumeTriggers(t);
        // No target means exit: the machine starts over at its default state, and reenter makes
        // Switch call MachineEntered.
        var target = t.Target ?? g.DefaultState ?? g.States[0];
        float seconds = t.FixedDuration ? t.Duration : t.Duration * from.Length;
        Switch(target.Index, seconds, t.Offset, reenter: t.Target is null);
    }

    private void Switch(int target, float seconds, float offset, bool reenter)
    {
        if (seconds <= 0f)
        {
            if (_inTransition)
            {
                var source = _current;
                _current = _next;
                _inTransition = false;
                _sourceFrozen = false;
                Dispatch(Callback.Exited, source);
            }
            var leaving = _current;
            _current = NewSlot(target, offset);
            Dispatch(Callback.Exited, leaving);
            if (reenter) MachineEntered(target);
            Dispatch(Callback.Entered, _current);
            return;
        }
        if (_inTransition)
        {
            // Cut short: fade on from the pose on screen; the state being left is done.
            if (_output is not null)
            {
                // The pose on screen is the last update's: made now if it was left for later.
                if (_outputStale) MakeOutput();
                _frozen!.CopyFrom(_output);
                _frozenVersion++;
                _sourceFrozen = true;
            }
            var source = _current;
            _current = _next;
            Dispatch(Callback.Exited, source);
        }
        _next = NewSlot(target, offset);
        _inTransition = true;
        _fadeElapsed = 0f;
        _fadeDuration = seconds;
        if (reenter) MachineEntered(target);
        Dispatch(Callback.Entered, _next);
    }

    // ---------- behaviours ----------

    private enum Callback { Entered, Updated, Exited }

    private void MachineEntered(int state)
    {
        foreach (var b in _machineBehaviours) b.MachineEntered(this, 0);
        foreach (var b in _stateBehaviours[state]) b.MachineEntered(this, 0);
    }

    private void Dispatch(Callback kind, in Slot slot)
    {
        var own = _stateBehaviours[slot.State];
        if (_machineBehaviours.Length == 0 && own.Length == 0) return;
        // Taken once before the calls, so every behaviour gets the same state and time whatever an
        // earlier one does.
        var info = new AnimationStateInfo(_boundGraph!.States[slot.State], slot.Time);
        foreach (var b in _machineBehaviours) Call(b, kind, info);
        foreach (var b in own) Call(b, kind, info);
    }

    private void Call(StateBehaviour b, Callback kind, in AnimationStateInfo info)
    {
        switch (kind)
        {
            case Callback.Entered: b.StateEntered(this, info, 0); break;
            case Callback.Updated: b.StateUpdated(this, info, 0); break;
            default: b.StateExited(this, info, 0); break;
        }
    }
}
