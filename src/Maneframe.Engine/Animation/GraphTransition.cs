namespace Maneframe.Engine.Animation;

/// <summary>
/// A way from one state (or from any state) to another. It fires when every condition holds and,
/// with an exit time, once the source state has played that far. Built fluently:
/// <c>idle.TransitionTo(run).WhenTrue("walk").Lasting(0.2f)</c>.
/// </summary>
public sealed class GraphTransition
{
    private readonly AnimationGraph _graph;
    private readonly List<TransitionCondition> _conditions = new();

    internal GraphTransition(AnimationGraph graph, GraphState? source, GraphState? target)
    {
        _graph = graph;
        Source = source;
        Target = target;
    }

    /// <summary>The state it leaves; null for a transition from any state.</summary>
    public GraphState? Source { get; }

    /// <summary>The state it enters; null means out through the exit and in again at the default state.</summary>
    public GraphState? Target { get; }

    public IReadOnlyList<TransitionCondition> Conditions => _conditions;

    /// <summary>Normalised time of the source state from which it may fire; null for none.
    /// In a looping state an exit time below 1 is tested once per loop, as the play passes it.</summary>
    public float? ExitTime { get; private set; }

    /// <summary>Cross-fade length: a fraction of the source state's length, or seconds when
    /// <see cref="FixedDuration"/> is set.</summary>
    public float Duration { get; private set; }

    public bool FixedDuration { get; private set; }

    /// <summary>Normalised time the target starts at.</summary>
    public float Offset { get; private set; }

    /// <summary>For a transition from any state: may it restart the state already playing.</summary>
    public bool CanTransitionToSelf { get; private set; }

    public GraphTransition When(string parameter, ConditionKind kind, float threshold = 0f)
    {
        _graph.EnsureEditable();
        _conditions.Add(new TransitionCondition(parameter, kind, threshold));
        return this;
    }

    public GraphTransition WhenTrue(string parameter) => When(parameter, ConditionKind.IsTrue);
    public GraphTransition WhenFalse(string parameter) => When(parameter, ConditionKind.IsFalse);
    public GraphTransition WhenGreater(string parameter, float threshold) => When(parameter, ConditionKind.Greater, threshold);
    public GraphTransition WhenLess(string parameter, float threshold) => When(parameter, ConditionKind.Less, threshold);
    public GraphTransition WhenEquals(string parameter, float value) => When(parameter, ConditionKind.Equals, value);
    public GraphTransition WhenNotEquals(string parameter, float value) => When(parameter, ConditionKind.NotEquals, value);
    public GraphTransition OnTrigger(string parameter) => When(parameter, ConditionKind.Triggered);

    /// <summary>Fires only once the source has played to <paramref name="normalizedTime"/>.</summary>
    public GraphTransition AtExitTime(float normalizedTime)
    {
        _graph.EnsureEditable();
        ExitTime = Math.Max(0f, normalizedTime);
        return this;
    }

    /// <summary>Cross-fade over this fraction of the source state's length (0 switches at once).</summary>
    public GraphTransition Lasting(float normalizedDuration)
    {
        _graph.EnsureEditable();
        Duration = Math.Max(0f, normalizedDuration);
        FixedDuration = false;
        return this;
    }

    /// <summary>Cross-fade over this many seconds.</summary>
    public GraphTransition LastingSeconds(float seconds)
    {
        _graph.EnsureEditable();
        Duration = Math.Max(0f, seconds);
        FixedDuration = true;
        return this;
    }

    /// <summary>The target starts at this normalised time.</summary>
    public GraphTransition StartingAt(float normalizedTime)
    {
        _graph.EnsureEditable();
        Offset = Math.Max(0f, normalizedTime);
        return this;
    }

    public GraphTransition AllowSelf(bool allow = true)
    {
        _graph.EnsureEditable();
        CanTransitionToSelf = allow;
        return this;
    }
}
