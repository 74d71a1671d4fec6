using System.Numerics;
using System.Reflection;
using Maneframe.Engine;

namespace Maneframe.Packages.Tween;

/// <summary>
/// Tweens a value on a scene object, puts objects on smooth paths, and stops an object's tweens.
/// Each new value goes to the "onupdate" operation, found by name on the target object's
/// components as a public operation taking one number.
/// </summary>
public static class Tweens
{
    /// <summary>Starts a value tween from named arguments; logs an error and returns null when they are wrong.</summary>
    public static ValueTween? TweenValue(SceneObject target, IReadOnlyDictionary<string, object?> args)
    {
        if (!TweenArgs.TryParse(args, out var parsed, out var error))
        {
            target.Runtime.Log.Error($"tween on '{target.Path}': {error}");
            return null;
        }
        return TweenValue(target, parsed);
    }

    /// <summary>Starts a value tween; logs an error and returns null when the arguments are incomplete.</summary>
    public static ValueTween? TweenValue(SceneObject target, TweenArgs args)
    {
        var log = target.Runtime.Log;
        if (args.FromValue is not { } from || args.ToValue is not { } to)
        {
            log.Error($"tween on '{target.Path}': needs both \"from\" and \"to\"");
            return null;
        }
        var update = args.UpdateAction;
        if (args.UpdateOperation is { } name)
        {
            var found = FindUpdate(target, name);
            if (found is null)
            {
                log.Error($"tween on '{target.Path}': no operation '{name}' taking a number");
                return null;
            }
            update = update is null ? found : update + found;
        }

        var tween = new ValueTween(target, from, to, args.Seconds, args.DelaySeconds, args.EaseCurve, args.RealTime,
            update, args.CompleteOperation, args.CompleteAction);
        Runner(target).Add(tween);
        return tween;
    }

    /// <summary>Stops every tween running on <paramref name="target"/>.</summary>
    public static void StopAll(SceneObject target) => target.Get<TweenRunner>()?.StopAll();

    /// <summary>Number of tweens running on <paramref name="target"/>.</summary>
    public static int Count(SceneObject target) => target.Get<TweenRunner>()?.Count ?? 0;

    /// <summary>Places <paramref name="target"/> at <paramref name="fraction"/> (0..1) of the smooth path through <paramref name="path"/>.</summary>
    public static void PlaceOnPath(SceneObject target, IReadOnlyList<Vector3> path, float fraction)
        => target.Transform.Position = TweenPath.PointAt(path, fraction);

    /// <summary>Places <paramref name="target"/> at <paramref name="fraction"/> (0..1) of the smooth path through the nodes.</summary>
    public static void PlaceOnPath(SceneObject target, IReadOnlyList<Transform> path, float fraction)
        => target.Transform.Position = TweenPath.PointAt(path, fraction);

    private static TweenRunner Runner(SceneObject target) => target.Get<TweenRunner>() ?? target.Add(new TweenRunner());

    private static Action<float>? FindUpdate(SceneObject target, string name)
    {
        foreach (var component in target.Components)
        {
            foreach (var m in component.GetType().GetMethods(BindingFlags.Instance | BindingFlags.Public))
            {
                if (m.Name != name || m.IsSpecialName || m.ContainsGenericParameters) continue;
                var ps = m.GetParameters();
                if (ps.Length != 1) continue;
                var type = ps[0].ParameterType;
                if (m.ReturnType == typeof(void) && type == typeof(float))
                    return m.CreateDelegate<Action<float>>(component);
                if (m.ReturnType == typeof(void) && type == typeof(double))
                {
                    var d = m.CreateDelegate<Action<double>>(component);
                    return v => d(v);
                }
            }
        }
        return null;
    }
}
