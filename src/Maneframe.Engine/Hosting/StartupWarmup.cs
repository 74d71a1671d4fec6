using System.Reflection;
using Maneframe.Engine.Physics;

namespace Maneframe.Engine.Hosting;

/// <summary>
/// Compiles, on background threads started with the process, code the first level load would
/// otherwise compile on the main thread: collections over the game's own structs (which
/// precompiled images cannot hold) and the physics tree. Touches no state the game uses.
/// The collections are warmed by using them, through their public members only, on throw-away
/// instances: whatever the runtime's own helpers behind those members are called, they run and
/// so are compiled.
/// </summary>
public static class StartupWarmup
{
    // Enough items that every list, set and table grows past its first size at least once.
    private const int Items = 20;

    /// <summary>Starts the warm-up for code the given assemblies use, given a spare core; returns at once.</summary>
    public static void Begin(params Assembly[] assemblies)
    {
        // On one core the threads only take turns with the load: they compile at best what it would
        // have compiled itself, and more besides (bench cold: every level 0.1-0.2 s slower with them).
        if (Environment.ProcessorCount < 2) return;
        // A thread per assembly and one for physics, so each part is done before the load reaches it.
        foreach (var assembly in assemblies)
            Start(() => Collections([assembly]));
        Start(() => PhysicsWarmup.Run());
    }

    private static void Start(Action part) =>
        new Thread(() => part()) { IsBackground = true, Name = "start-up warm-up" }.Start();

    /// <summary>The whole warm-up on the calling thread; returns how many collection types it warmed.</summary>
    public static int Run(IEnumerable<Assembly> assemblies)
    {
        PhysicsWarmup.Run();
        return Collections(assemblies);
    }

    private static int Collections(IEnumerable<Assembly> assemblies)
    {
        int warmed = 0;
        foreach (var type in CollectionTypes(assemblies))
            if (Warm(type)) warmed++;
        return warmed;
    }

    private static readonly Dictionary<Type, string> Users = new()
    {
        [typeof(List<>)] = nameof(UseList),
        [typeof(Dictionary<,>)] = nameof(UseDictionary),
        [typeof(HashSet<>)] = nameof(UseSet),
        [typeof(Stack<>)] = nameof(UseStack),
        [typeof(Queue<>)] = nameof(UseQueue),
    };

    /// <summary>Runs what a load does with one closed collection type; false for a kind it does not know.</summary>
    internal static bool Warm(Type collection)
    {
        if (!collection.IsConstructedGenericType || !Users.TryGetValue(collection.GetGenericTypeDefinition(), out var user)) return false;
        var method = typeof(StartupWarmup).GetMethod(user, BindingFlags.NonPublic | BindingFlags.Static)!;
        try { method.MakeGenericMethod(collection.GenericTypeArguments).Invoke(null, null); }
        catch (Exception e) when (e is TargetInvocationException or ArgumentException or NotSupportedException or TypeLoadException)
        {
            // A type the runtime cannot make an instance over here: it compiles that one when met.
            return false;
        }
        return true;
    }

    /// <summary>A value to put in: the default of a struct, an empty string, else null.</summary>
    private static T Sample<T>() => typeof(T) == typeof(string) ? (T)(object)"" : default!;

    private static int Order<T>(T a, T b) => 0;

    // Plain statements, no lambdas: each lambda here would be one more method to compile per type.
    private static void UseList<T>()
    {
        var item = Sample<T>();
        var list = new List<T>();
        for (int i = 0; i < Items; i++) list.Add(item);
        list[0] = list[list.Count - 1];
        foreach (var x in list) _ = x;
        _ = list.Contains(item);
        _ = list.IndexOf(item);
        list.Sort(Order);
        list.Insert(0, item);
        list.Remove(item);
        list.RemoveAt(list.Count - 1);
        list.AddRange(list.ToArray());
        list.Capacity = list.Count * 2;
        list.Clear();
        _ = new List<T>(Items);
    }

    private static void UseDictionary<TKey, TValue>() where TKey : notnull
    {
        var key = Sample<TKey>();
        var value = Sample<TValue>();
        var table = new Dictionary<TKey, TValue>();
        // Only strings and structs key the game's tables; another key type has no sample to put in.
        if (key is null) return;
        table.Add(key, value);
        table[key] = value;
        _ = table.TryAdd(key, value);
        _ = table[key];
        _ = table.TryGetValue(key, out _);
        _ = table.ContainsKey(key);
        table.EnsureCapacity(Items * 4);
        foreach (var pair in table) _ = pair;
        foreach (var v in table.Values) _ = v;
        _ = table.Remove(key);
        _ = table.Count;
        table.Clear();
    }

    private static void UseSet<T>()
    {
        var item = Sample<T>();
        var set = new HashSet<T>();
        _ = set.Add(item);
        _ = set.Contains(item);
        set.EnsureCapacity(Items * 4);
        foreach (var x in set) _ = x;
        _ = set.Remove(item);
        _ = set.Count;
        set.Clear();
    }

    private static void UseStack<T>()
    {
        var item = Sample<T>();
        var stack = new Stack<T>();
        for (int i = 0; i < Items; i++) stack.Push(item);
        _ = stack.Peek();
        _ = stack.Pop();
        _ = stack.TryPop(out _);
        foreach (var x in stack) _ = x;
        _ = stack.Count;
        stack.Clear();
    }

    private static void UseQueue<T>()
    {
        var item = Sample<T>();
        var queue = new Queue<T>();
        for (int i = 0; i < Items; i++) queue.Enqueue(item);
        _ = queue.Peek();
        _ = queue.Dequeue();
        _ = queue.TryDequeue(out _);
        foreach (var x in queue) _ = x;
        _ = queue.Count;
        queue.Clear();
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

    private static bool IsStructCollection(Type t) =>
        t.IsConstructedGenericType && !t.ContainsGenericParameters
        && t.Namespace == "System.Collections.Generic" && t.Assembly == typeof(List<>).Assembly
        && t.GenericTypeArguments.Any(a => a.IsValueType);
}
