using System.Reflection;
using System.Runtime.CompilerServices;
using Maneframe.Engine.Physics;

namespace Maneframe.Engine.Hosting;

/// <summary>
/// Compiles, on a background thread started with the process, code the first level load would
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

    /// <summary>Starts the warm-up for collections declared in the given assemblies; returns at once.</summary>
    public static Thread Begin(params Assembly[] assemblies)
    {
        var thread = new Thread(() => Run(assemblies)) { IsBackground = true, Name = "start-up warm-up" };
        thread.Start();
        return thread;
    }

    /// <summary>The warm-up itself, on the calling thread; returns how many methods it compiled.</summary>
    public static int Run(IEnumerable<Assembly> assemblies)
    {
        PhysicsWarmup.Run();
        int compiled = 0;
        foreach (var type in CollectionTypes(assemblies))
            compiled += Prepare(type);
        return compiled;
    }

    /// <summary>Closed collection types over structs named by the fields of the assemblies' types.</summary>
    internal static List<Type> CollectionTypes(IEnumerable<Assembly> assemblies)
    {
        var found = new HashSet<Type>();
        var order = new List<Type>();
        foreach (var assembly in assemblies)
        {
            Type?[] types;
            try { types = assembly.GetTypes(); }
            catch (ReflectionTypeLoadException e) { types = e.Types; }
            foreach (var type in types)
            {
                if (type is null || type.ContainsGenericParameters) continue;
                foreach (var field in type.GetFields(BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                    if (IsStructCollection(field.FieldType) && found.Add(field.FieldType))
                        order.Add(field.FieldType);
            }
        }
        return order;
    }

    private static bool IsStructCollection(Type t) =>
        t.IsConstructedGenericType && !t.ContainsGenericParameters
        && t.Namespace == "System.Collections.Generic" && t.Assembly == typeof(List<>).Assembly
        && t.GenericTypeArguments.Any(a => a.IsValueType);

    private static int Prepare(Type type)
    {
        int compiled = 0;
        const BindingFlags all = BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        foreach (var method in type.GetMethods(all).Cast<MethodBase>().Concat(type.GetConstructors(all)))
        {
            if (method.ContainsGenericParameters || method.IsAbstract || !UsedMembers.Contains(method.Name)) continue;
            try
            {
                RuntimeHelpers.PrepareMethod(method.MethodHandle);
                compiled++;
            }
            catch (Exception e) when (e is ArgumentException or NotSupportedException or InvalidOperationException)
            {
                // Some members cannot be compiled ahead; the runtime compiles them when used.
            }
            if (method.Name == "GetEnumerator" && method is MethodInfo { ReturnType: { IsValueType: true } enumerator })
                compiled += Prepare(enumerator);
        }
        return compiled;
    }
}
