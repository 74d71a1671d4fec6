using System.Runtime.CompilerServices;
using Maneframe.Engine.Hosting;
using Maneframe.Engine.Physics;
using Xunit;

namespace Maneframe.Engine.Tests.Hosting;

public class StartupWarmupTests
{
    // Structs nothing else in the test run puts in a collection: what is compiled for them, the warm-up or these tests compiled.
    private record struct Warmed(int A, float B);
    private record struct Cold(int A, float B);
    private record struct WarmedKey(long A);
    private record struct ColdKey(long A);

    [Fact]
    public void FindsCollectionsOverStructsOnly()
    {
        var types = StartupWarmup.CollectionTypes([typeof(Runtime).Assembly]);

        Assert.Contains(typeof(List<CharacterHit>), types);
        // All is also true for a type without type arguments, so this rules out plain types too.
        Assert.DoesNotContain(types, t => t.GenericTypeArguments.All(a => !a.IsValueType));
        Assert.Equal(types.Count, types.Distinct().Count());
    }

    [Fact]
    public void Warms_every_struct_collection_of_the_engine()
    {
        var types = StartupWarmup.CollectionTypes([typeof(Runtime).Assembly]);
        int concrete = types.Count(t => !t.IsInterface);

        Assert.Equal(concrete, StartupWarmup.Run([typeof(Runtime).Assembly]));
    }

    /// <summary>
    /// What the warm-up claims: after it ran on another thread, a load's use of a collection over a
    /// struct compiles nothing more on the main thread. The cold struct proves the count sees what
    /// a miss would cost; a runtime update that renames a collection's helpers keeps this true,
    /// since the warm-up only calls public members.
    /// </summary>
    [Fact]
    public void A_load_using_warmed_collections_compiles_nothing_on_its_own_thread()
    {
        var worker = new Thread(() =>
        {
            foreach (var t in new[] { typeof(List<Warmed>), typeof(Dictionary<WarmedKey, Warmed>), typeof(Dictionary<string, Warmed>), typeof(HashSet<WarmedKey>), typeof(Stack<Warmed>), typeof(Queue<Warmed>) })
                Assert.True(StartupWarmup.Warm(t), t.Name);
        });
        worker.Start();
        worker.Join();

        Assert.Equal(0, CompiledWhileLoading<Warmed, WarmedKey>());
        Assert.True(CompiledWhileLoading<Cold, ColdKey>() > 10, "the count misses compilation");
    }

    /// <summary>Methods compiled on this thread while using the collections as a level load does.</summary>
    private static int CompiledWhileLoading<T, TKey>() where T : struct where TKey : struct
    {
        var load = typeof(StartupWarmupTests).GetMethod(nameof(Load), System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Static)!.MakeGenericMethod(typeof(T), typeof(TKey));
        // The load's own body and its sort order are compiled first: only what they call is counted.
        RuntimeHelpers.PrepareMethod(load.MethodHandle, [typeof(T).TypeHandle, typeof(TKey).TypeHandle]);
        Comparison<T> order = Order;
        order(default, default);
        long before = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true);
        load.Invoke(null, [order]);
        return (int)(System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true) - before);
    }

    private static int Order<T>(T a, T b) => 0;

    private static void Load<T, TKey>(Comparison<T> order) where T : struct where TKey : struct
    {
        var list = new List<T>();
        for (int i = 0; i < 40; i++) list.Add(default);
        list[1] = list[0];
        foreach (var x in list) _ = x;
        list.Sort(order);
        list.RemoveAt(0);
        list.Clear();

        var table = new Dictionary<TKey, T>();
        table[default] = default;
        table.TryGetValue(default, out _);
        table.Remove(default);
        var named = new Dictionary<string, T> { ["a"] = default, ["b"] = default };
        named.TryGetValue("a", out _);

        var set = new HashSet<TKey> { default };
        set.Contains(default);

        var stack = new Stack<T>();
        stack.Push(default);
        stack.Pop();
        var queue = new Queue<T>();
        queue.Enqueue(default);
        queue.Dequeue();
    }
}
