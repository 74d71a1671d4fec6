namespace Maneframe.Engine;

/// <summary>
/// Frame time. Game time runs at <see cref="TimeScale"/> (1 runs, 0 freezes); real time always
/// runs. All times in seconds.
/// </summary>
public sealed class Clock
{
    /// <summary>Length of one physics step, in seconds of game time.</summary>
    public const float FixedStep = 0.02f;

    /// <summary>Longest frame the clock accepts, so a stall does not flood the physics steps.</summary>
    public const float MaxFrameDelta = 0.1f;

    private float _timeScale = 1f;
    private double _accumulator;

    /// <summary>Game-time speed: 1 normal, 0 frozen. Negative values are taken as 0.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0f || float.IsNaN(value) ? 0f : value;
    }

    /// <summary>
    /// Holds game time still whatever <see cref="TimeScale"/> says (the host's cards over the game),
    /// so the scale the game set is there again when the hold ends.
    /// </summary>
    public bool Held { get; set; }

    /// <summary>The speed game time runs at this frame: 0 while <see cref="Held"/>, else <see cref="TimeScale"/>.</summary>
    public float EffectiveTimeScale => Held ? 0f : _timeScale;

    /// <summary>Seconds of game time in this frame (the fixed step inside physics-step hooks).</summary>
    public float Delta => InPhysicsStep ? FixedStep : FrameDelta;

    /// <summary>Seconds of game time in this frame.</summary>
    public float FrameDelta { get; private set; }

    /// <summary>Seconds of real time in this frame.</summary>
    public float UnscaledDelta { get; private set; }

    /// <summary>Game seconds since the run began.</summary>
    public double GameTime { get; private set; }

    /// <summary>Real seconds since the run began.</summary>
    public double RealTime { get; private set; }

    /// <summary>Game seconds since the current scene was loaded.</summary>
    public double SceneTime { get; private set; }

    /// <summary>Frames begun since the run began (the first frame is 1).</summary>
    public long FrameCount { get; private set; }

    public bool InPhysicsStep { get; internal set; }

    internal void BeginFrame(float unscaledDelta)
    {
        if (float.IsNaN(unscaledDelta) || unscaledDelta < 0f) unscaledDelta = 0f;
        if (unscaledDelta > MaxFrameDelta) unscaledDelta = MaxFrameDelta;
        FrameCount++;
        UnscaledDelta = unscaledDelta;
        FrameDelta = unscaledDelta * EffectiveTimeScale;
        RealTime += unscaledDelta;
        GameTime += FrameDelta;
        SceneTime += FrameDelta;
        _accumulator += FrameDelta;
    }

    /// <summary>Takes one fixed step out of the accumulator, if it holds one.</summary>
    internal bool TakeFixedStep()
    {
        // A hair of slack keeps 50 steps per simulated second despite float rounding.
        if (_accumulator + 1e-7 < FixedStep) return false;
        _accumulator -= FixedStep;
        return true;
    }

    internal void SceneLoaded() => SceneTime = 0;
}
