namespace Maneframe.Engine.Animation;

/// <summary>
/// A state of an <see cref="AnimationGraph"/>: how long one play lasts, whether it loops, the pose
/// it produces, its outgoing transitions, behaviours and cues.
/// </summary>
public sealed class GraphState
{
    private readonly AnimationGraph _graph;
    private readonly List<GraphTransition> _transitions = new();
    private readonly List<StateBehaviour> _behaviours = new();
    private readonly List<AnimationCue> _cues = new();

    internal GraphState(AnimationGraph graph, string name, int index, float length, bool loop, PoseFunction? pose)
    {
        _graph = graph;
        Name = name;
        Index = index;
        Length = Math.Max(length, MinLength);
        Loop = loop;
        Pose = pose;
    }

    internal const float MinLength = 1e-4f;

    public string Name { get; }
    public int Index { get; }

    /// <summary>Length of one play at speed 1, in seconds.</summary>
    public float Length { get; }

    public bool Loop { get; }

    /// <summary>Writes the state's pose; null leaves every bone at rest.</summary>
    public PoseFunction? Pose { get; }

    /// <summary>Playback rate multiplier (below 0 is taken as 0).</summary>
    public float Speed { get; private set; } = 1f;

    /// <summary>Float parameter that also multiplies the rate (for example a walk driven by speed); null for none.</summary>
    public string? SpeedParameter { get; private set; }

    internal int SpeedParameterIndex { get; set; } = -1;

    public IReadOnlyList<GraphTransition> Transitions => _transitions;
    public IReadOnlyList<StateBehaviour> Behaviours => _behaviours;

    /// <summary>Cues in the order of their times.</summary>
    public IReadOnlyList<AnimationCue> Cues => _cues;

    public GraphState WithSpeed(float speed, string? parameter = null)
    {
        _graph.EnsureEditable();
        Speed = speed;
        SpeedParameter = parameter;
        return this;
    }

    public GraphTransition TransitionTo(GraphState target)
    {
        _graph.EnsureEditable();
        var t = new GraphTransition(_graph, this, target);
        _transitions.Add(t);
        return t;
    }

    /// <summary>A transition out through the exit: the machine is entered again at its default state.</summary>
    public GraphTransition TransitionToExit()
    {
        _graph.EnsureEditable();
        var t = new GraphTransition(_graph, this, null);
        _transitions.Add(t);
        return t;
    }

    public GraphState AddBehaviour(StateBehaviour behaviour)
    {
        _graph.EnsureEditable();
        _behaviours.Add(behaviour);
        return this;
    }

    /// <summary>Adds a cue at <paramref name="normalizedTime"/> (0..1) that calls <paramref name="operation"/>.</summary>
    public AnimationCue AddCue(float normalizedTime, string operation, float number = 0f, string? text = null)
    {
        _graph.EnsureEditable();
        var cue = new AnimationCue(Math.Clamp(normalizedTime, 0f, 1f), operation, _graph.NextCueIndex())
        {
            Number = number,
            Text = text,
        };
        int at = _cues.Count;
        while (at > 0 && _cues[at - 1].NormalizedTime > cue.NormalizedTime) at--;
        _cues.Insert(at, cue);
        return cue;
    }

    public override string ToString() => Name;
}
