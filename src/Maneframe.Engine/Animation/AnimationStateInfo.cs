namespace Maneframe.Engine.Animation;

/// <summary>A snapshot of a playing state.</summary>
public readonly struct AnimationStateInfo
{
    internal AnimationStateInfo(GraphState? state, float normalizedTime)
    {
        State = state;
        NormalizedTime = normalizedTime;
    }

    /// <summary>The state, or null when nothing plays (no graph yet).</summary>
    public GraphState? State { get; }

    public string Name => State?.Name ?? "";

    /// <summary>Plays completed so far plus the fraction of the current one (not wrapped, not clamped).</summary>
    public float NormalizedTime { get; }

    /// <summary>Length of one play at speed 1, in seconds.</summary>
    public float Length => State?.Length ?? 0f;

    public bool Loop => State?.Loop ?? false;

    public bool IsName(string name) => State is not null && State.Name == name;

    public override string ToString() => $"{Name} @ {NormalizedTime:0.###}";
}
