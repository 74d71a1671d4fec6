using System.Diagnostics;

namespace Maneframe.Bench.Levels;

/// <summary>
/// Whole-level figures: frames per second and bytes allocated per frame of the gameplay scene
/// headless, after a warm-up, idle, in a fight, and in a fight with ten times the soldiers.
/// </summary>
public static class LevelFigures
{
    public sealed record Row(string Name, int Soldiers, double FramesPerSecond, double BytesPerFrame);

    public static Row Measure(string name, int level, LevelMode mode, int extraPerSoldier, int warmup, int frames)
    {
        using var run = new LevelRun(level, mode, extraPerSoldier);
        run.Step(warmup);
        long before = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        run.Step(frames);
        sw.Stop();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        return new Row(name, run.Soldiers, frames / sw.Elapsed.TotalSeconds, (double)bytes / frames);
    }

    /// <summary>Level 2 (the heaviest) idle, fighting and fighting with 10x the soldiers; other levels idle and fighting with <paramref name="allLevels"/>.</summary>
    /// <param name="only">runs whose name holds this text, or all when null.</param>
    public static void Print(int frames, bool allLevels, string? only = null)
    {
        var rows = new List<Row>();
        void Add(string name, int level, LevelMode mode, int extra, int count)
        {
            if (only is null || name.Contains(only, StringComparison.OrdinalIgnoreCase)) rows.Add(Measure(name, level, mode, extra, 1200, count));
        }
        Add("level 2 idle", 2, LevelMode.Idle, 0, frames);
        Add("level 2 fight", 2, LevelMode.Fight, 0, frames);
        Add("level 2 fight, 10x soldiers", 2, LevelMode.Fight, 9, Math.Max(frames / 4, 1));
        if (allLevels)
            foreach (int level in new[] { 1, 3, 4, 5, 6, 7 })
            {
                Add($"level {level} idle", level, LevelMode.Idle, 0, frames);
                Add($"level {level} fight", level, LevelMode.Fight, 0, frames);
            }
        Console.WriteLine($"{"run",-30} {"soldiers",8} {"frames/s",10} {"bytes/frame",12}");
        foreach (var r in rows)
            Console.WriteLine($"{r.Name,-30} {r.Soldiers,8} {r.FramesPerSecond,10:0} {r.BytesPerFrame,12:0.##}");
    }
}
