using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using Maneframe.Bench.Levels;
using Maneframe.Bench.Physics;

namespace Maneframe.Bench.Summary;

/// <summary>
/// Every headless figure in one table beside its goal: each level idle and fighting (frames per
/// second, bytes per frame), level 2 with ten times the soldiers, the cost per soldier from 1x to
/// 10x, the collections of a 30-minute fight, the gameplay load with its first frame in fresh
/// processes, each level's whole-process run of the Release build, and the physics layer against
/// raw Jitter2 in both threading modes. The window figures need a display: "window".
/// </summary>
public static partial class BenchTable
{
    private sealed record Line(string Figure, string Now, string Goal);

    public static void Print(int frames, int loads)
    {
        var lines = new List<Line>();
        var clock = Stopwatch.StartNew();
        for (int level = 1; level <= 7; level++)
            foreach (var mode in new[] { LevelMode.Idle, LevelMode.Fight })
            {
                string name = $"level {level} {(mode == LevelMode.Idle ? "idle" : "fight")}";
                var row = LevelFigures.Measure(name, level, mode, 0, 1200, frames);
                lines.Add(new Line($"{name}: frames/s", Whole(row.FramesPerSecond), level == 2 && mode == LevelMode.Fight ? "40,000 (one core)" : ""));
                lines.Add(new Line($"{name}: bytes/frame", Bytes(row.BytesPerFrame), "0"));
                Console.Error.Write('.');
            }
        var crowd = LevelFigures.Measure("10x", 2, LevelMode.Fight, 9, 1200, Math.Max(frames / 4, 1));
        lines.Add(new Line($"level 2 fight, {crowd.Soldiers} soldiers: frames/s", Whole(crowd.FramesPerSecond), "5,000"));
        lines.Add(new Line($"level 2 fight, {crowd.Soldiers} soldiers: bytes/frame", Bytes(crowd.BytesPerFrame), "0"));

        foreach (var r in CrowdFigures.Measure(frames))
            lines.Add(new Line($"level 2 {r.Mode}, {r.Times}x soldiers ({r.Soldiers}): us per soldier", r.MicrosPerSoldier.ToString("0.00", CultureInfo.InvariantCulture), r.Times == 1 ? "" : "flat"));
        foreach (var mode in new[] { LevelMode.Fight, LevelMode.PlayerFight })
        {
            var c = CrowdFigures.LongFight(2, mode, 30);
            lines.Add(new Line($"{c.Name}, 30 minutes: collections after the first (gen 0/1/2)", $"{c.Gen0}/{c.Gen1}/{c.Gen2}", "0/0/0"));
        }
        Console.Error.Write('.');

        lines.Add(LoadLine(loads));

        if (ColdGame() is { } game)
            foreach (var (level, low, high) in ColdRuns.MeasureAll(game, 20000, 1))
                lines.Add(new Line($"level {level}, whole process, 20,000 frames (Release build): frames/s", ColdRuns.Range(low, high), "20,000 (one core)"));

        foreach (var p in PhysicsRatios.Measure())
            lines.Add(new Line($"physics vs raw Jitter2, {p.Boxes} boxes, threads {(p.Threads ? "on" : "off")}",
                $"{p.Ratio:0.00}x", "1.10x"));
        Console.Error.WriteLine();

        int width = lines.Max(l => l.Figure.Length);
        Console.WriteLine($"| {"figure".PadRight(width)} | {"now",12} | {"goal",17} |");
        Console.WriteLine($"| {new string('-', width)} | {new string('-', 12)} | {new string('-', 17)} |");
        foreach (var l in lines) Console.WriteLine($"| {l.Figure.PadRight(width)} | {l.Now,12} | {l.Goal,17} |");
        Console.WriteLine($"{frames} frames a level run after 1,200 of warm-up; {Environment.ProcessorCount} processors; {clock.Elapsed.TotalSeconds:0} s in all. Frame rates move with the machine's load, bytes do not.");
    }

    /// <summary>The game's Release build beside this bench, or null (the cold runs are left out) when it is not built.</summary>
    private static string? ColdGame()
    {
        try { return File.Exists(ColdRuns.DefaultGame()) ? ColdRuns.DefaultGame() : null; }
        catch (FileNotFoundException) { return null; }
    }

    private static string Whole(double v) => v.ToString("#,0", CultureInfo.InvariantCulture);
    /// <summary>
    /// Rounds to two decimals, so an average below 0.005 bytes shows as 0.
    /// </summary>
    private static string Bytes(double v) => v.ToString("0.##", CultureInfo.InvariantCulture);

    private static Line LoadLine(int loads)
    {
        var times = new List<double>();
        for (int i = 0; i < loads; i++)
            if (FreshLoad() is { } ms) times.Add(ms);
        times.Sort();
        return new Line($"\"GamePlay\" load + first frame, fresh process (median of {times.Count})",
            times.Count == 0 ? "failed" : $"{times[times.Count / 2]:0} ms", "200 ms");
    }

    /// <summary>Runs "load" in a new process (cold JIT and caches, as a player starts) and reads its total.</summary>
    private static double? FreshLoad()
    {
        string host = Environment.ProcessPath!;
        var start = new ProcessStartInfo(host) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // Under the dotnet host the process path is the host itself, so the assembly has to come
        // first, as in "dotnet app.dll load"; the program's own executable needs just "load".
        if (Path.GetFileNameWithoutExtension(host) == "dotnet") start.ArgumentList.Add(typeof(BenchTable).Assembly.Location);
        start.ArgumentList.Add("load");
        using var child = Process.Start(start)!;
        // Read to the end before WaitForExit, since a child writing into a full pipe blocks and
        // would not exit.
        string output = child.StandardOutput.ReadToEnd();
        child.StandardError.ReadToEnd();
        child.WaitForExit();
        var m = LoadTotal().Match(output);
        // The matched text alone decides success; without it the result is null and LoadLine skips
        // the run.
        return m.Success ? double.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture) : null;
    }

    /// <summary>
    /// Tied to the wording the load command prints: "load and first frame: 212.4 ms" yields 212.4.
    /// A decimal comma would not match.
    /// </summary>
    [GeneratedRegex(@"load and first frame: ([0-9.]+) ms")]
    private static partial Regex LoadTotal();
}
