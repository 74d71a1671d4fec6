using System.Reflection;
using System.Runtime.CompilerServices;
using Maneframe.Engine.Physics;

namespace Maneframe.Engine.Hosting;

/// <summary>
/// Compiles, on background threads started with the process, code the first level load would
/// otherwise compile on the main thread: collections over the game's own structs (which
/// precompiled images cannot hold) and the physics tree. Touches no state the game uses.
/// </summary>
public static class StartupWarmup
{
    // The members a load uses of each collection; the rest are left for the runtime to compile when met.
    private static readonly HashSet<string> UsedMembers =
    [
        ".ctor", "Add", "AddWithResize", "Grow", "set_Capacity", "get_Count", "get_Item", "set_Item",
        "Clear", "GetEnumerator", "MoveNext", "get_Current", "Dispose", "ToArray", "AddRange", "Sort",
        "Contains", "IndexOf", "Remove", "RemoveAt", "TryGetValue", "FindValue", "TryInsert", "TryAdd",
        "Initialize", "Resize", "GetBucket", "Push", "Pop", "PushWithResize", "Enqueue", "Dequeue",
        "ContainsKey", "AddIfNotPresent", "Insert",
    ];

    /// <summary>Starts the warm-up for code the given assemblies use; returns at once.</summary>
    public static void Begin(params Assembly[] assemblies)
    {
        // A thread per assembly and one for physics, so each part is done before the load reaches it.
        foreach (var assembly in assemblies)
            Start(() => Collections([assembly]));
        Start(() => PhysicsWarmup.Run());
    }

    private static void Start(Action part) =>
        new Thread(() => part()) { IsBackground = true, Name = "start-up warm-up" }.Start();

    /// <summary>The whole warm-up on the calling thread; returns how many methods it compiled.</summary>
    public static int Run(IEnumerable<Assembly> assemblies)
    {
        PhysicsWarmup.Run();
        return Collections(assemblies);
    }

    private static int Collections(IEnumerable<Assembly> assemblies)
    {
        int compiled = 0;
        foreach (var type in CollectionTypes(assemblies))
            compiled += Prepare(type) + Exercise(type);
        return compiled;
    }

    /// <summary>Closed collection types over structs named by the fields of the assemblies' types.</summary>
    internal static List<Type> CollectionTypes(IEnumerable<Assembly> assemblies)
    {
        var found = new HashSet<Type>();
        var order = new List<Type>();
        foreach (var type in AllTypes(assemblies))
        {
            if (type.ContainsGenericParameters) continue;
            foreach (var field in type.GetFields(Declared))
                if (IsStructCollection(field.FieldType) && found.Add(field.FieldType))
                    order.Add(field.FieldType);
        }
        return order;
    }

    private const BindingFlags Declared = BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    private static IEnumerable<Type> AllTypes(IEnumerable<Assembly> assemblies)
    {
        foreach (var assembly in assemblies)
        {
            Type?[] types;
            try { types = assembly.GetTypes(); }
            catch (ReflectionTypeLoadException e) { types = e.Types; }
            foreach (var type in types)
                if (type is not null) yield return type;
        }
    }

    private static int TryPrepare(MethodBase method)
    {
        try
        {
            RuntimeHelpers.PrepareMethod(method.MethodHandle);
            return 1;
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or InvalidOperationException or TypeLoadException)
        {
            // Some members cannot be compiled ahead; the runtime compiles them when used.
            return 0;
        }
    }

    private static bool IsStructCollection(Type t) =>
        t.IsConstructedGenericType && !t.ContainsGenericParameters
        && t.Namespace == "System.Collections.Generic" && t.Assembly == typeof(List<>).Assembly
        && t.GenericTypeArguments.Any(a => a.IsValueType);

    // Members the runtime inlines are left out by PrepareMethod; calling them on a throw-away
    // instance compiles them all the same.
    private static readonly string[] Exercised = ["Add", "get_Count", "get_Item", "ContainsKey", "Remove", "Clear"];

    private static int Exercise(Type type)
    {
        if (type.IsValueType || type.GetConstructor(Type.EmptyTypes) is null) return 0;
        object instance;
        try { instance = Activator.CreateInstance(type)!; }
        catch (Exception e) when (e is MemberAccessException or TargetInvocationException or NotSupportedException) { return 0; }
        int called = 0;
        foreach (var name in Exercised)
        {
            foreach (var method in type.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.DeclaredOnly))
            {
                if (method.Name != name || method.ContainsGenericParameters) continue;
                var parameters = method.GetParameters();
                if (parameters.Any(p => p.ParameterType.IsByRef)) continue;
                var args = parameters.Select(p => p.ParameterType == typeof(int) ? 0 : p.ParameterType.IsValueType ? Activator.CreateInstance(p.ParameterType) : null).ToArray();
                try { method.Invoke(instance, args); }
                catch (Exception e) when (e is TargetInvocationException or ArgumentException or TargetParameterCountException) { }
                called++;
            }
        }
        return called;
    }

    private static int Prepare(Type type)
    {
        int compiled = 0;
        foreach (var method in type.GetMethods(Declared).Cast<MethodBase>().Concat(type.GetConstructors(Declared)))
        {
            if (method.ContainsGenericParameters || method.IsAbstract || !UsedMembers.Contains(method.Name)) continue;
            compiled += TryPrepare(method);
            if (method.Name == "GetEnumerator" && method is MethodInfo { ReturnType: { IsValueType: true } enumerator })
                compiled += Prepare(enumerator);
        }
        return compiled;
    }
}
