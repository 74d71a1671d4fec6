using System.Diagnostics;

namespace Maneframe.Bench.Physics;

/// <summary>
/// The physics step through the engine against raw Jitter2 with the same bodies, timed in
/// alternating blocks in one process (so both see the same machine load), median of the blocks.
/// </summary>
public static class PhysicsRatios
{
    public static void Print(int rounds = 40, int stepsPerBlock = 20)
    {
        Console.WriteLine($"{"boxes",6} {"threads",8} {"raw us",9} {"engine us",10} {"ratio",6}");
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
                double rawMedian = Median(raw), engineMedian = Median(engine);
                Console.WriteLine($"{boxes,6} {(threads ? "on" : "off"),8} {rawMedian,9:0.0} {engineMedian,10:0.0} {engineMedian / rawMedian,6:0.00}");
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
