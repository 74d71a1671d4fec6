namespace Maneframe.Engine.Animation;

/// <summary>
/// A point in a state's play at which the animator raises <see cref="Animator.CueRaised"/> and
/// calls <see cref="Operation"/> by name on a component of its object (once per loop).
/// </summary>
public sealed class AnimationCue
{
    internal AnimationCue(float normalizedTime, string operation, int index)
    {
        NormalizedTime = normalizedTime;
        Operation = operation;
        Index = index;
    }

    /// <summary>Where in the state it fires, 0..1 of one play.</summary>
    public float NormalizedTime { get; }

    /// <summary>Public operation called on the animator's object; empty calls nothing.</summary>
    public string Operation { get; }

    /// <summary>Argument for an operation taking a float or an int (truncated) or a bool (non-zero).</summary>
    public float Number { get; init; }

    /// <summary>Argument for an operation taking a string.</summary>
    public string? Text { get; init; }

    /// <summary>Position among all cues of the graph.</summary>
    internal int Index { get; }
}
