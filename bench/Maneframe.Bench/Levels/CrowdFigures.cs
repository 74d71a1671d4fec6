using System.Diagnostics;

namespace Maneframe.Bench.Levels;

/// <summary>
/// How level 2 scales with its soldiers: 1x, 2x, 5x and 10x the soldiers, idle and fighting, as
/// microseconds a frame and per soldier (the frame's cost above the 1x run, shared by the soldiers
/// added), and the collections a long fight makes once it runs steady.
/// </summary>
public static class CrowdFigures
{
    public sealed record Row(string Mode, int Times, int Soldiers, double MicrosPerFrame, double MicrosPerSoldier, double BytesPerFrame);

    public static readonly int[] Crowds = [1, 2, 5, 10];

    public static List<Row> Measure(int frames)
    {
        var rows = new List<Row>();
        foreach (var mode in new[] { LevelMode.Idle, LevelMode.Fight })
        {
            Row? first = null;
            foreach (int times in Crowds)
            {
                // Bigger crowds run fewer frames, so each size takes about as long.
                var r = LevelFigures.Measure($"{times}x", 2, mode, times - 1, 1200, Math.Max(frames / times, 200));
                double us = 1e6 / r.FramesPerSecond;
                double perSoldier = first is null ? us / r.Soldiers : (us - first.MicrosPerFrame) / (r.Soldiers - first.Soldiers);
                var row = new Row(mode == LevelMode.Idle ? "idle" : "fight", times, r.Soldiers, us, perSoldier, r.BytesPerFrame);
                first ??= row;
                rows.Add(row);
            }
        }
        return rows;
    }

    public static void Print(int frames)
    {
        Console.WriteLine($"{"run",-6} {"crowd",5} {"soldiers",8} {"us/frame",9} {"us/soldier",10} {"bytes/frame",12}");
        foreach (var r in Measure(frames))
            Console.WriteLine($"{r.Mode,-6} {r.Times + "x",5} {r.Soldiers,8} {r.MicrosPerFrame,9:0.0} {r.MicrosPerSoldier,10:0.00} {r.BytesPerFrame,12:0.##}");
        Console.WriteLine("us/soldier: at 1x the whole frame over the soldiers; above it, what the frame gained over 1x over the soldiers added.");
    }

    public sealed record Collections(string Name, int Minutes, int Gen0, int Gen1, int Gen2, double BytesPerFrame);

    /// <summary>
    /// A fight of <paramref name="minutes"/> minutes of game time (60 frames a second): the
    /// collections of each generation after its first minute.
    /// </summary>
    public static Collections LongFight(int level, LevelMode mode, int minutes)
    {
        using var run = new LevelRun(level, mode);
        run.Step(3600);
        int g0 = GC.CollectionCount(0), g1 = GC.CollectionCount(1), g2 = GC.CollectionCount(2);
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        int frames = (minutes - 1) * 3600;
        run.Step(frames);
        bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
        return new Collections($"level {level} {(mode == LevelMode.Fight ? "fight" : "player's fight")}", minutes,
            GC.CollectionCount(0) - g0, GC.CollectionCount(1) - g1, GC.CollectionCount(2) - g2, (double)bytes / frames);
    }

    public static void PrintCollections(int minutes)
    {
        Console.WriteLine($"{"run",-26} {"minutes",7} {"gen0",5} {"gen1",5} {"gen2",5} {"bytes/frame",12}  (collections after the first minute)");
        foreach (var mode in new[] { LevelMode.Fight, LevelMode.PlayerFight })
        {
            var c = LongFight(2, mode, minutes);
            Console.WriteLine($"{c.Name,-26} {c.Minutes,7} {c.Gen0,5} {c.Gen1,5} {c.Gen2,5} {c.BytesPerFrame,12:0.##}");
        }
    }
}
