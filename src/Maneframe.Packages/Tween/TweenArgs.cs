using System.Globalization;

namespace Maneframe.Packages.Tween;

/// <summary>
/// The named arguments of a value tween, set by the builder methods or read from a dictionary
/// with the keys "from", "to", "time" (seconds), "delay" (seconds), "easetype" (an
/// <see cref="EaseType"/> or its name, e.g. "easeInOutCubic"), "onupdate" (the name of an
/// operation taking a number, or an <see cref="Action{T}"/> of float), "oncomplete" (an
/// operation name or an <see cref="Action"/>) and "ignoretimescale" (bool).
/// </summary>
public sealed class TweenArgs
{
    internal float? FromValue;
    internal float? ToValue;
    internal float Seconds = 1f;
    internal float DelaySeconds;
    internal EaseType EaseCurve = EaseType.Linear;
    internal string? UpdateOperation;
    internal Action<float>? UpdateAction;
    internal string? CompleteOperation;
    internal Action? CompleteAction;
    internal bool RealTime;

    public TweenArgs From(float value) { FromValue = value; return this; }
    public TweenArgs To(float value) { ToValue = value; return this; }

    /// <summary>Duration, seconds.</summary>
    public TweenArgs Time(float seconds) { Seconds = seconds; return this; }

    /// <summary>Wait before starting, seconds.</summary>
    public TweenArgs Delay(float seconds) { DelaySeconds = seconds; return this; }

    public TweenArgs Easing(EaseType ease) { EaseCurve = ease; return this; }

    /// <summary>The operation on the target's components that receives each value.</summary>
    public TweenArgs OnUpdate(string operation) { UpdateOperation = operation; return this; }
    public TweenArgs OnUpdate(Action<float> update) { UpdateAction = update; return this; }

    public TweenArgs OnComplete(string operation) { CompleteOperation = operation; return this; }
    public TweenArgs OnComplete(Action complete) { CompleteAction = complete; return this; }

    /// <summary>Run on real time, so the tween goes on at time scale 0 (menus over a frozen game).</summary>
    public TweenArgs IgnoreTimeScale(bool ignore = true) { RealTime = ignore; return this; }

    /// <summary>Reads the named arguments; the error names the first bad one.</summary>
    public static bool TryParse(IReadOnlyDictionary<string, object?> named, out TweenArgs args, out string? error)
    {
        args = new TweenArgs();
        foreach (var (rawKey, value) in named)
        {
            string key = rawKey.ToLowerInvariant();
            switch (key)
            {
                case "from" or "to" or "time" or "delay":
                    if (!TryNumber(value, out float n)) return Fail($"\"{rawKey}\" is not a number", out error);
                    if (key == "from") args.FromValue = n;
                    else if (key == "to") args.ToValue = n;
                    else if (key == "time") args.Seconds = n;
                    else args.DelaySeconds = n;
                    break;
                case "easetype":
                    if (value is EaseType e) args.EaseCurve = e;
                    else if (value is string s && Enum.TryParse(s, ignoreCase: true, out EaseType parsed) && !int.TryParse(s, out _)) args.EaseCurve = parsed;
                    else return Fail($"\"easetype\" names no ease ({value})", out error);
                    break;
                case "onupdate":
                    if (value is string op && op.Length > 0) args.UpdateOperation = op;
                    else if (value is Action<float> a) args.UpdateAction = a;
                    else return Fail("\"onupdate\" is neither an operation name nor an action taking a number", out error);
                    break;
                case "oncomplete":
                    if (value is string done && done.Length > 0) args.CompleteOperation = done;
                    else if (value is Action c) args.CompleteAction = c;
                    else return Fail("\"oncomplete\" is neither an operation name nor an action", out error);
                    break;
                case "ignoretimescale":
                    if (value is not bool b) return Fail("\"ignoretimescale\" is not true or false", out error);
                    args.RealTime = b;
                    break;
                default:
                    return Fail($"unknown argument \"{rawKey}\"", out error);
            }
        }
        error = null;
        return true;
    }

    private static bool TryNumber(object? value, out float n)
    {
        switch (value)
        {
            case float f: n = f; return true;
            case double d: n = (float)d; return true;
            case int i: n = i; return true;
            case long l: n = l; return true;
            case decimal m: n = (float)m; return true;
            case string s when float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var p): n = p; return true;
            default: n = 0f; return false;
        }
    }

    private static bool Fail(string what, out string? error)
    {
        error = what;
        return false;
    }
}
