using Maneframe.Engine;

namespace Maneframe.Packages.Tween;

/// <summary>One running value tween: from a start value to an end value over a time, eased.</summary>
public sealed class ValueTween
{
    private readonly SceneObject _target;
    private readonly Action<float>? _update;
    private readonly string? _completeOperation;
    private readonly Action? _complete;
    private float _elapsed;
    private float _delay;

    internal ValueTween(SceneObject target, float from, float to, float seconds, float delay, EaseType ease, bool realTime,
        Action<float>? update, string? completeOperation, Action? complete)
    {
        _target = target;
        From = from;
        To = to;
        Seconds = seconds;
        _delay = delay;
        Ease = ease;
        RealTime = realTime;
        _update = update;
        _completeOperation = completeOperation;
        _complete = complete;
        Value = from;
    }

    public float From { get; }
    public float To { get; }

    /// <summary>Duration, seconds.</summary>
    public float Seconds { get; }
    public EaseType Ease { get; }

    /// <summary>Runs on real time rather than game time.</summary>
    public bool RealTime { get; }

    /// <summary>The last value handed out.</summary>
    public float Value { get; private set; }

    /// <summary>False once finished or stopped.</summary>
    public bool IsRunning { get; private set; } = true;

    /// <summary>Stops the tween where it is; no completion is reported.</summary>
    public void Stop() => IsRunning = false;

    internal void Advance(float delta)
    {
        if (!IsRunning) return;
        if (_delay > 0f)
        {
            _delay -= delta;
            if (_delay > 0f) return;
            delta = -_delay;
            _delay = 0f;
        }
        _elapsed += delta;
        bool done = Seconds <= 0f || _elapsed >= Seconds - 1e-6f;
        Value = done ? To : From + (To - From) * Tween.Ease.Evaluate(Ease, _elapsed / Seconds);
        _update?.Invoke(Value);
        if (!done || !IsRunning) return;
        IsRunning = false;
        _complete?.Invoke();
        if (_completeOperation is not null) Operations.Invoke(_target, _completeOperation);
    }
}
