using System.Diagnostics.Tracing;

namespace Maneframe.Bench.Levels;

/// <summary>Samples what the frame loop allocates (the runtime reports about every 100 KB), by type name.</summary>
public sealed class AllocationTypes : EventListener
{
    private readonly Dictionary<string, long> _bytes = new();
    private bool _on;

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime")
            EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x1 /* GC */);
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (!_on || e.EventName is null || !e.EventName.StartsWith("GCAllocationTick", StringComparison.Ordinal) || e.Payload is null) return;
        int i = e.PayloadNames!.IndexOf("TypeName");
        int a = e.PayloadNames.IndexOf("AllocationAmount64");
        string name = i >= 0 ? e.Payload[i]?.ToString() ?? "?" : "?";
        long amount = a >= 0 ? Convert.ToInt64(e.Payload[a]) : 100_000;
        lock (_bytes) _bytes[name] = _bytes.GetValueOrDefault(name) + amount;
    }

    /// <summary>Samples what <paramref name="run"/> allocates over <paramref name="frames"/> calls and prints the types, most bytes first.</summary>
    public static void Sample(Action run, int frames)
    {
        using var listener = new AllocationTypes();
        listener._on = true;
        for (int i = 0; i < frames; i++) run();
        listener._on = false;
        lock (listener._bytes)
            foreach (var (name, bytes) in listener._bytes.OrderByDescending(p => p.Value).Take(15))
                Console.WriteLine($"{bytes / 1024,10} KB  {name}");
    }

    /// <summary>Runs a level (2 unless told) in a fight or idle and prints the exact bytes a frame and the sampled types, most bytes first.</summary>
    public static void Print(int frames, int extraPerSoldier, int level = 2, bool idle = false)
    {
        using var listener = new AllocationTypes();
        using var run = new LevelRun(level, idle ? LevelMode.Idle : LevelMode.Fight, extraPerSoldier);
        run.Step(1200);
        listener._on = true;
        long before = GC.GetAllocatedBytesForCurrentThread();
        run.Step(frames);
        Console.WriteLine($"{(GC.GetAllocatedBytesForCurrentThread() - before) / (double)frames:0.###} bytes a frame over {frames} frames");
        listener._on = false;
        lock (listener._bytes)
            foreach (var (name, bytes) in listener._bytes.OrderByDescending(p => p.Value).Take(30))
                Console.WriteLine($"{bytes / 1024,10} KB  {name}");
    }
}
