/*
 * Stores this animator's parameter values, checks access to them and answers the transition tests
 * that read them. EnsureParameters compiles a newly assigned graph and fills three parallel
 * arrays, indexed by declaration order. Name overloads get an id from Resolve and pass it to the
 * id overloads, whose setters go through Check and getters through Valid. These three helpers bind
 * first, so values can be set before the first update. ConditionHolds and ConsumeTriggers do not
 * bind and need the arrays in place already.
 */
namespace Maneframe.Engine.Animation;

public sealed partial class Animator
{
    // Every parameter keeps its value in one float (bools and triggers as 0/1, ints exactly up to 2^24).
    private float[] _values = Array.Empty<float>();
    /// <summary>
    /// Speed of each damped float, carried from one SetFloat call with a damp time to the next.
    /// </summary>
    private float[] _velocities = Array.Empty<float>();
    private AnimationParameterKind[] _kinds = Array.Empty<AnimationParameterKind>();

    private void EnsureParameters()
    {
        var graph = _graph;
        // The arrays are rebuilt only when a different graph is assigned; that discards the old
        // values and starts from the new graph's defaults.
        if (graph is null || ReferenceEquals(_parameterGraph, graph)) return;
        // Compiling first locks the graph, so the parameter count can't change after the arrays
        // are sized.
        graph.Compile();
        _parameterGraph = graph;
        var ps = graph.Parameters;
        _values = new float[ps.Count];
        _velocities = new float[ps.Count];
        _kinds = new AnimationParameterKind[ps.Count];
        for (int i = 0; i < ps.Count; i++)
        {
            _values[i] = ps[i].DefaultValue;
            _kinds[i] = ps[i].Kind;
        }
    }

    /// <summary>The id of a parameter (its declaration index) for repeated use; -1, with a warning once, when unknown.</summary>
    public int ParameterId(string name)
    {
        var g = _graph;
        int i = g?.ParameterIndex(name) ?? -1;
        if (i < 0) WarnOnce(WarningKind.Parameter, name);
        return i;
    }

    public bool HasParameter(string name) => _graph?.ParameterIndex(name) >= 0;

    public void SetBool(string name, bool value) => SetBool(Resolve(name, AnimationParameterKind.Bool), value);
    public void SetInt(string name, int value) => SetInt(Resolve(name, AnimationParameterKind.Int), value);
    public void SetFloat(string name, float value) => SetFloat(Resolve(name, AnimationParameterKind.Float), value);

    /// <summary>Moves a float toward <paramref name="value"/> with a critically damped follow: most of the
    /// way in about <paramref name="dampTime"/> seconds, over <paramref name="deltaTime"/> seconds.</summary>
    public void SetFloat(string name, float value, float dampTime, float deltaTime)
        => SetFloat(Resolve(name, AnimationParameterKind.Float), value, dampTime, deltaTime);

    public void SetTrigger(string name) => SetTrigger(Resolve(name, AnimationParameterKind.Trigger));
    public void ClearTrigger(string name) => ClearTrigger(Resolve(name, AnimationParameterKind.Trigger));

    public bool GetBool(string name) => GetBool(Resolve(name, AnimationParameterKind.Bool));
    public int GetInt(string name) => GetInt(Resolve(name, AnimationParameterKind.Int));
    public float GetFloat(string name) => GetFloat(Resolve(name, AnimationParameterKind.Float));
    public bool IsTriggerSet(string name) => GetBool(Resolve(name, AnimationParameterKind.Trigger));

    // By id: out-of-range or mistyped ids are ignored (a warning names them once).

    public void SetBool(int id, bool value)
    {
        if (Check(id, AnimationParameterKind.Bool)) _values[id] = value ? 1f : 0f;
    }

    public void SetInt(int id, int value)
    {
        if (Check(id, AnimationParameterKind.Int)) _values[id] = value;
    }

    public void SetFloat(int id, float value)
    {
        if (!Check(id, AnimationParameterKind.Float)) return;
        _values[id] = value;
        // A direct write stops the follow, so a later damped call starts from rest and not with an
        // old speed.
        _velocities[id] = 0f;
    }

    public void SetFloat(int id, float value, float dampTime, float deltaTime)
    {
        if (!Check(id, AnimationParameterKind.Float)) return;
        _values[id] = ProceduralMotion.Damp(_values[id], value, ref _velocities[id], dampTime, deltaTime);
    }

    public void SetTrigger(int id)
    {
        if (Check(id, AnimationParameterKind.Trigger)) _values[id] = 1f;
    }

    public void ClearTrigger(int id)
    {
        if (Check(id, AnimationParameterKind.Trigger)) _values[id] = 0f;
    }

    /// <summary>
    /// Getters by id check only the range, not the kind: GetInt on a float holding 2.7 gives 2, and
    /// an invalid id reads as false or 0.
    /// </summary>
    public bool GetBool(int id) => Valid(id) && _values[id] != 0f;
    public int GetInt(int id) => Valid(id) ? (int)_values[id] : 0;
    public float GetFloat(int id) => Valid(id) ? _values[id] : 0f;

    private bool Valid(int id)
    {
        EnsureBound();
        // As unsigned, -1 becomes a huge number, so one comparison rejects both negative and too
        // large ids.
        return (uint)id < (uint)_values.Length;
    }

    private int Resolve(string name, AnimationParameterKind kind)
    {
        EnsureBound();
        int i = _graph?.ParameterIndex(name) ?? -1;
        if (i < 0)
        {
            WarnOnce(WarningKind.Parameter, name);
            return -1;
        }
        // An int written as a float (or the reverse) is a common slip; it still lands.
        if (!Fits(_kinds[i], kind))
        {
            WarnOnce(WarningKind.ParameterType, name, kind);
            return -1;
        }
        return i;
    }

    private static bool IsNumber(AnimationParameterKind k) => k is AnimationParameterKind.Int or AnimationParameterKind.Float;

    private bool Check(int id, AnimationParameterKind kind)
    {
        EnsureBound();
        // An out-of-range id is dropped without a warning here; for the -1 of a failed Resolve,
        // that method has already asked for one.
        if ((uint)id >= (uint)_values.Length) return false;
        if (Fits(_kinds[id], kind)) return true;
        WarnOnce(WarningKind.ParameterType, _graph!.Parameters[id].Name, kind);
        return false;
    }

    /// <summary>
    /// Int and float stand in for each other, and a trigger may be used as a bool, but a bool may
    /// not be used as a trigger.
    /// </summary>
    private static bool Fits(AnimationParameterKind actual, AnimationParameterKind used)
        => actual == used || (IsNumber(actual) && IsNumber(used)) || (used == AnimationParameterKind.Bool && actual == AnimationParameterKind.Trigger);

    private void EnsureBound() => EnsureParameters();

    private bool ConditionHolds(TransitionCondition c)
    {
        int i = c.ParameterIndex;
        // A condition without a resolved parameter does not hold, which blocks its whole
        // transition, since Passes needs every condition.
        if (i < 0) return false;
        float v = _values[i];
        bool isInt = _kinds[i] == AnimationParameterKind.Int;
        // For an int parameter the threshold loses its fraction: Greater with 2.5 tests against 2,
        // so a value of 3 passes and 2 does not.
        float threshold = isInt ? MathF.Truncate(c.Threshold) : c.Threshold;
        return c.Kind switch
        {
            ConditionKind.IsTrue => v != 0f,
            ConditionKind.IsFalse => v == 0f,
            ConditionKind.Triggered => v != 0f,
            ConditionKind.Greater => v > threshold,
            ConditionKind.Less => v < threshold,
            ConditionKind.Equals => v == threshold,
            ConditionKind.NotEquals => v != threshold,
            _ => false,
        };
    }

    /// <summary>
    /// Clears only the triggers this transition tests; others stay set for later transitions.
    /// </summary>
    private void ConsumeTriggers(GraphTransition t)
    {
        var cs = t.Conditions;
        for (int i = 0; i < cs.Count; i++)
            if (cs[i].Kind == ConditionKind.Triggered && cs[i].ParameterIndex >= 0) _values[cs[i].ParameterIndex] = 0f;
    }
}
