using System.Globalization;
using System.Reflection;
using System.Text.Json;
using System.Text.Json.Nodes;
using Maneframe.Engine.Diagnostics;

namespace Maneframe.Engine;

/// <summary>
/// Invokes a public operation by name on a component of a scene object: the path that scripts
/// and the host's callbacks take. Failures are logged as errors, never thrown.
/// </summary>
public static class Operations
{
    /// <summary>Finds the object by name (inactive ones too) and invokes <paramref name="operation"/> on it.</summary>
    public static bool Send(Runtime runtime, string objectName, string operation, JsonNode? arg = null)
        => Deliver(runtime, objectName, operation, arg) == SendOutcome.Done;

    /// <summary>As <see cref="Send"/>, telling a missing object or operation apart from one that failed.</summary>
    public static SendOutcome Deliver(Runtime runtime, string objectName, string operation, JsonNode? arg = null)
    {
        using var scope = runtime.Enter();
        var target = runtime.Scenes.FindByName(objectName, includeInactive: true)
                     ?? runtime.Scenes.FindByPath(objectName);
        if (target is null)
        {
            runtime.Log.Error($"send: no object named '{LogText.Clip(objectName)}' for operation '{LogText.Clip(operation)}'");
            return SendOutcome.NoObject;
        }
        return InvokeOn(target, operation, arg);
    }

    /// <summary>Invokes the first public operation named <paramref name="operation"/> taking no or one argument.</summary>
    public static bool Invoke(SceneObject target, string operation, JsonNode? arg = null)
        => InvokeOn(target, operation, arg) == SendOutcome.Done;

    private static SendOutcome InvokeOn(SceneObject target, string operation, JsonNode? arg)
    {
        using var scope = target.Runtime.Enter();
        var log = target.Runtime.Log;
        foreach (var component in target.Components)
        {
            var type = component.GetType();
            foreach (var method in type.GetMethods(BindingFlags.Instance | BindingFlags.Public))
            {
                if (method.Name != operation || method.IsSpecialName || method.ContainsGenericParameters) continue;
                var ps = method.GetParameters();
                if (ps.Length > 1) continue;
                object?[] args;
                if (ps.Length == 0) args = [];
                else if (!TryConvert(arg, ps[0].ParameterType, out var value))
                {
                    if (arg is null && ps[0].HasDefaultValue) args = [ps[0].DefaultValue];
                    else continue;
                }
                else args = [value];
                try
                {
                    method.Invoke(component, args);
                }
                catch (TargetInvocationException e) when (e.InnerException is not null)
                {
                    log.Error($"send: {type.Name}.{operation} on '{target.Path}' failed: {e.InnerException}");
                    return SendOutcome.Failed;
                }
                return SendOutcome.Done;
            }
        }
        log.Error($"send: '{target.Path}' has no operation '{LogText.Clip(operation)}'{(arg is null ? "" : $" taking {LogText.Clip(arg.ToJsonString())}")}");
        return SendOutcome.NoOperation;
    }

    private static bool TryConvert(JsonNode? arg, Type type, out object? value)
    {
        value = null;
        if (arg is null) return false;
        try
        {
            if (arg is JsonValue v)
            {
                if (type == typeof(string)) { value = v.ToString(); return true; }
                var kind = v.GetValueKind();
                if (type == typeof(bool) && kind is JsonValueKind.True or JsonValueKind.False) { value = kind == JsonValueKind.True; return true; }
                if (kind != JsonValueKind.Number) return false;
                // Read from the text: a value made in code (an int) and one parsed from a script (an element) alike.
                double d = double.Parse(v.ToJsonString(), NumberStyles.Float, CultureInfo.InvariantCulture);
                if (type == typeof(int)) { value = Convert.ToInt32(d, CultureInfo.InvariantCulture); return true; }
                if (type == typeof(float)) { value = (float)d; return true; }
                if (type == typeof(double)) { value = d; return true; }
            }
        }
        catch (Exception e) when (e is FormatException or InvalidOperationException or OverflowException)
        {
            return false;
        }
        return false;
    }
}

/// <summary>What became of an operation sent by name.</summary>
public enum SendOutcome
{
    Done,
    NoObject,
    NoOperation,
    /// <summary>Found and invoked, and it threw.</summary>
    Failed,
}
