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
