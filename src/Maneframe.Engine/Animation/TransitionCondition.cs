namespace Maneframe.Engine.Animation;

/// <summary>One test of a transition: a parameter by name, a kind of test and a threshold.</summary>
public sealed class TransitionCondition
{
    internal TransitionCondition(string parameter, ConditionKind kind, float threshold)
    {
        Parameter = parameter;
        Kind = kind;
        Threshold = threshold;
    }

    public string Parameter { get; }
    public ConditionKind Kind { get; }
    public float Threshold { get; }

    /// <summary>Index of the parameter once the graph is compiled; -1 when it names nothing usable.</summary>
    internal int ParameterIndex { get; set; } = -1;
}
