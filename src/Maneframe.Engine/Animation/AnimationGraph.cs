namespace Maneframe.Engine.Animation;

/// <summary>
/// A state machine asset built in code and shared by any number of animators: parameters,
/// bones (named child objects the pose functions move), states, transitions from states and
/// from any state, and behaviours on the whole machine. It is compiled on first use by an
/// animator and can no longer be changed after that.
/// </summary>
public sealed class AnimationGraph
{
    private readonly List<AnimationParameter> _parameters = new();
    private readonly Dictionary<string, int> _parameterIndex = new(StringComparer.Ordinal);
    private readonly List<string> _bones = new();
    private readonly Dictionary<string, int> _boneIndex = new(StringComparer.Ordinal);
    private readonly List<GraphState> _states = new();
    private readonly Dictionary<string, int> _stateIndex = new(StringComparer.Ordinal);
    private readonly List<GraphTransition> _anyState = new();
    private readonly List<StateBehaviour> _behaviours = new();
    private readonly List<string> _problems = new();
    private int _cueCount;
    private readonly Lock _compileGate = new();
    private bool _compiled;

    public AnimationGraph(string name) => Name = name;

    public string Name { get; }

    public IReadOnlyList<AnimationParameter> Parameters => _parameters;
    public IReadOnlyList<string> Bones => _bones;
    public IReadOnlyList<GraphState> States => _states;
    public IReadOnlyList<GraphTransition> AnyStateTransitions => _anyState;

    /// <summary>Behaviours on the machine itself: they hear machine entry and every state.</summary>
    public IReadOnlyList<StateBehaviour> Behaviours => _behaviours;

    /// <summary>Where the machine starts (the first state added unless set).</summary>
    public GraphState? DefaultState { get; set; }

    /// <summary>True once an animator uses the graph; it is read-only from then on.</summary>
    public bool IsCompiled => Volatile.Read(ref _compiled);

    /// <summary>What compilation found wrong (unknown or mistyped parameter names); animators log these once.</summary>
    public IReadOnlyList<string> Problems => _problems;

    internal int CueCount => _cueCount;

    public AnimationParameter AddBool(string name, bool value = false) => AddParameter(name, AnimationParameterKind.Bool, value ? 1f : 0f);
    public AnimationParameter AddInt(string name, int value = 0) => AddParameter(name, AnimationParameterKind.Int, value);
    public AnimationParameter AddFloat(string name, float value = 0f) => AddParameter(name, AnimationParameterKind.Float, value);
    public AnimationParameter AddTrigger(string name) => AddParameter(name, AnimationParameterKind.Trigger, 0f);

    private AnimationParameter AddParameter(string name, AnimationParameterKind kind, float value)
    {
        EnsureEditable();
        if (_parameterIndex.ContainsKey(name)) throw new ArgumentException($"graph '{Name}' already has a parameter '{name}'");
        var p = new AnimationParameter(name, kind, _parameters.Count, value);
        _parameterIndex[name] = p.Index;
        _parameters.Add(p);
        return p;
    }

    /// <summary>Declares a bone: a child object found by name (or by path with '/') under the animator's object.
    /// Declaring the same name twice gives the same bone.</summary>
    public BoneId AddBone(string name)
    {
        if (_boneIndex.TryGetValue(name, out int i)) return new BoneId(i);
        EnsureEditable();
        _boneIndex[name] = _bones.Count;
        _bones.Add(name);
        return new BoneId(_bones.Count - 1);
    }

    /// <summary>Adds a state; <paramref name="length"/> is one play in seconds at speed 1.</summary>
    public GraphState AddState(string name, float length = 1f, bool loop = true, PoseFunction? pose = null)
    {
        EnsureEditable();
        if (_stateIndex.ContainsKey(name)) throw new ArgumentException($"graph '{Name}' already has a state '{name}'");
        var s = new GraphState(this, name, _states.Count, length, loop, pose);
        _stateIndex[name] = s.Index;
        _states.Add(s);
        DefaultState ??= s;
        return s;
    }

    /// <summary>A transition from whatever state plays (tested before the state's own transitions).</summary>
    public GraphTransition TransitionFromAnyState(GraphState target)
    {
        EnsureEditable();
        var t = new GraphTransition(this, null, target);
        _anyState.Add(t);
        return t;
    }

    public AnimationGraph AddBehaviour(StateBehaviour behaviour)
    {
        EnsureEditable();
        _behaviours.Add(behaviour);
        return this;
    }

    public GraphState? FindState(string name) => _stateIndex.TryGetValue(name, out int i) ? _states[i] : null;

    /// <summary>Index of the parameter, or -1.</summary>
    public int ParameterIndex(string name) => _parameterIndex.TryGetValue(name, out int i) ? i : -1;

    /// <summary>Index of the state, or -1.</summary>
    public int StateIndex(string name) => _stateIndex.TryGetValue(name, out int i) ? i : -1;

    internal int NextCueIndex() => _cueCount++;

    internal void EnsureEditable()
    {
        if (IsCompiled) throw new InvalidOperationException($"graph '{Name}' is in use by an animator and can no longer change");
    }

    /// <summary>Resolves parameter names once; called by the first animator that binds the graph.
    /// Graphs are shared by every runtime of the process, so animators on other threads wait
    /// until the names are resolved rather than see them half done.</summary>
    internal void Compile()
    {
        if (IsCompiled) return;
        lock (_compileGate)
        {
            if (_compiled) return;
            foreach (var s in _states)
            {
                if (s.SpeedParameter is { } sp)
                {
                    int i = ParameterIndex(sp);
                    if (i < 0 || _parameters[i].Kind != AnimationParameterKind.Float)
                        _problems.Add($"state '{s.Name}' is sped by '{sp}', which is not a float parameter");
                    else s.SpeedParameterIndex = i;
                }
                foreach (var t in s.Transitions) Resolve(t);
            }
            foreach (var t in _anyState) Resolve(t);
            Volatile.Write(ref _compiled, true);
        }
    }

    private void Resolve(GraphTransition t)
    {
        string where = $"{t.Source?.Name ?? "any state"} -> {t.Target?.Name ?? "exit"}";
        foreach (var c in t.Conditions)
        {
            int i = ParameterIndex(c.Parameter);
            if (i < 0)
            {
                _problems.Add($"transition {where} tests '{c.Parameter}', which is not a parameter");
                continue;
            }
            var kind = _parameters[i].Kind;
            bool fits = c.Kind switch
            {
                ConditionKind.IsTrue or ConditionKind.IsFalse => kind == AnimationParameterKind.Bool,
                ConditionKind.Triggered => kind == AnimationParameterKind.Trigger,
                _ => kind is AnimationParameterKind.Int or AnimationParameterKind.Float,
            };
            if (!fits)
            {
                _problems.Add($"transition {where} tests {kind} parameter '{c.Parameter}' with {c.Kind}");
                continue;
            }
            c.ParameterIndex = i;
        }
    }

    public override string ToString() => Name;
}
