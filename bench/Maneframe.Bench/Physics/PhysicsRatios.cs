using System.Diagnostics;

namespace Maneframe.Bench.Physics;

/// <summary>
/// The physics step through the engine against raw Jitter2 with the same bodies, timed in
/// alternating blocks in one process (so both see the same machine load), median of the blocks.
/// </summary>
public static class PhysicsRatios
{
    public sealed record Row(int Boxes, bool Threads, double RawMicroseconds, double EngineMicroseconds)
    {
        public double Ratio => EngineMicroseconds / RawMicroseconds;
    }

    public static void Print(int rounds = 40, int stepsPerBlock = 20)
    {
        Console.WriteLine($"{"boxes",6} {"threads",8} {"raw us",9} {"engine us",10} {"ratio",6}");
        foreach (var row in Measure(rounds, stepsPerBlock))
            Console.WriteLine($"{row.Boxes,6} {(row.Threads ? "on" : "off"),8} {row.RawMicroseconds,9:0.0} {row.EngineMicroseconds,10:0.0} {row.Ratio,6:0.00}");
    }

    /// <summary>100 and 1,000 boxes, Jitter's worker threads off and on.</summary>
    public static List<Row> Measure(int rounds = 40, int stepsPerBlock = 20)
    {
        WarmUp();
        var rows = new List<Row>();
        foreach (int boxes in new[] { 100, 1000 })
            foreach (bool threads in new[] { false, true })
            {
                var bench = new PhysicsStepBench { Boxes = boxes, Threads = threads };
                bench.Setup();
                var raw = new List<double>();
                var engine = new List<double>();
                for (int r = 0; r < rounds; r++)
                {
                    raw.Add(Block(bench.RawJitter, stepsPerBlock));
                    engine.Add(Block(bench.Engine, stepsPerBlock));
                }
                bench.Cleanup();
                rows.Add(new Row(boxes, threads, Median(raw), Median(engine)));
            }
        return rows;
    }

    /// <summary>
    /// Where Jitter's worker threads start to win: the engine's step of N awake boxes with the
    /// threads never used against always used, in alternating blocks, for growing N.
    /// </summary>
    public static void PrintThreshold(int rounds = 30, int stepsPerBlock = 20)
    {
        WarmUp();
        Console.WriteLine($"{"boxes",6} {"1 thread us",12} {"threads us",11} {"threads/1",10}");
        foreach (int boxes in new[] { 8, 16, 24, 32, 48, 64, 96, 128, 256, 512 })
        {
            var single = new PhysicsStepBench { Boxes = boxes, Threads = false };
            var parallel = new PhysicsStepBench { Boxes = boxes, Threads = true, ParallelFrom = 0 };
            single.Setup();
            parallel.Setup();
            var a = new List<double>();
            var b = new List<double>();
            for (int r = 0; r < rounds; r++)
            {
                a.Add(Block(single.Engine, stepsPerBlock));
                b.Add(Block(parallel.Engine, stepsPerBlock));
            }
            single.Cleanup();
            parallel.Cleanup();
            Console.WriteLine($"{boxes,6} {Median(a),12:0.0} {Median(b),11:0.0} {Median(b) / Median(a),10:0.00}");
        }
    }

    /// <summary>
    /// Where the time goes: Jitter's own stage timings in the raw world and in the engine's, and
    /// the engine's time outside Jitter's step (sync, readying, write-back, contacts), per setup.
    /// Means over the same alternating blocks as <see cref="Measure"/>.
    /// </summary>
    public static void PrintStages(int rounds = 40, int stepsPerBlock = 20)
    {
        WarmUp();
        int stages = (int)Jitter2.World.Timings.Last;
        foreach (int boxes in new[] { 100, 1000 })
            foreach (bool threads in new[] { false, true })
            {
                var bench = new PhysicsStepBench { Boxes = boxes, Threads = threads };
                bench.Setup();
                var (rawWorld, engineWorld) = bench.Worlds;
                var raw = new double[stages + 1];
                var engine = new double[stages + 1];
                for (int r = 0; r < rounds; r++)
                {
                    TimeStages(bench.RawJitter, rawWorld, raw, stepsPerBlock);
                    TimeStages(bench.Engine, engineWorld, engine, stepsPerBlock);
                }
                bench.Cleanup();
                double n = rounds * stepsPerBlock;
                Console.WriteLine($"{boxes} boxes, threads {(threads ? "on" : "off")}: {"raw us",9} {"engine us",10}");
                double rawJitter = 0, engineJitter = 0;
                for (int i = 0; i < stages; i++)
                {
                    rawJitter += raw[i];
                    engineJitter += engine[i];
                    if (raw[i] / n < 0.05 && engine[i] / n < 0.05) continue;
                    Console.WriteLine($"  {(Jitter2.World.Timings)i,-22} {raw[i] / n,9:0.0} {engine[i] / n,10:0.0}");
                }
                Console.WriteLine($"  {"outside Jitter's stages",-22} {(raw[stages] - rawJitter) / n,9:0.0} {(engine[stages] - engineJitter) / n,10:0.0}");
                Console.WriteLine($"  {"whole step",-22} {raw[stages] / n,9:0.0} {engine[stages] / n,10:0.0}");
            }
    }

    private static bool _warm;

    /// <summary>
    /// Steps both sides, threads off and on, until what runs once a step has been called more often
    /// than the runtime's count for an optimized recompile (the build sets it in the thousands):
    /// timed earlier, the per-step code of both worlds would still be the first, unoptimized one.
    /// </summary>
    private static void WarmUp()
    {
        if (_warm) return;
        _warm = true;
        int threshold = int.TryParse(AppContext.GetData("System.Runtime.TieredCompilation.CallCountThreshold")?.ToString(), out int n) ? n : 30;
        // The margin lets the background compiler catch up.
        int steps = threshold + 1000;
        foreach (bool threads in new[] { false, true })
        {
            var bench = new PhysicsStepBench { Boxes = 100, Threads = threads };
            bench.Setup();
            for (int i = 0; i < steps; i++)
            {
                bench.RawJitter();
                bench.Engine();
            }
            bench.Cleanup();
        }
    }

    // Sums each stage (microseconds) and the whole step (last element) over one block.
    private static void TimeStages(Action step, Jitter2.World world, double[] sums, int steps)
    {
        int stages = sums.Length - 1;
        for (int s = 0; s < steps; s++)
        {
            long start = Stopwatch.GetTimestamp();
            step();
            sums[stages] += Stopwatch.GetElapsedTime(start).TotalMicroseconds;
            for (int i = 0; i < stages; i++) sums[i] += world.DebugTimings[i] * 1000.0;
        }
    }

    private static double Block(Action step, int steps)
    {
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < steps; i++) step();
        return sw.Elapsed.TotalMicroseconds / steps;
    }

    private static double Median(List<double> values)
    {
        values.Sort();
        return values[values.Count / 2];
    }
}
