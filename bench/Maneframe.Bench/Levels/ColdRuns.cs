using System.Diagnostics;

namespace Maneframe.Bench.Levels;

/// <summary>
/// The game's own headless run in a fresh process, as a bot runs it: <c>--headless --level N
/// --frames F</c>, timed from the process start to its exit, so start-up, load and the compiler's
/// work all count. Pin it with taskset for the one-core figure (the child keeps the cores).
/// </summary>
public static class ColdRuns
{
    /// <summary>The Release build of the game in this checkout, as <c>dotnet run -c Release</c> makes it.</summary>
    public static string DefaultGame()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Maneframe.sln")))
                return Path.Combine(dir.FullName, "src", "Maneframe", "bin", "Release", "net10.0", "Maneframe.dll");
        throw new FileNotFoundException("no Maneframe.sln above the bench; pass game=PATH");
    }

    /// <summary>Frames per second of wall time of one whole run.</summary>
    public static double Measure(string game, int level, int frames)
    {
        var dir = Directory.CreateTempSubdirectory("maneframe-cold-").FullName;
        try
        {
            var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            foreach (var a in new[] { game, "--headless", "--level", level.ToString(), "--frames", frames.ToString(), "--settings", Path.Combine(dir, "settings.json") })
                start.ArgumentList.Add(a);
            var clock = Stopwatch.StartNew();
            using var child = Process.Start(start)!;
            // The log is read as it comes, so a full pipe never holds the game up.
            var output = child.StandardOutput.ReadToEndAsync();
            var errors = child.StandardError.ReadToEndAsync();
            child.WaitForExit();
            clock.Stop();
            output.Wait();
            if (child.ExitCode != 0) throw new InvalidOperationException($"level {level}: exit {child.ExitCode}: {errors.Result}");
            return frames / clock.Elapsed.TotalSeconds;
        }
        finally
        {
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
    }

    /// <summary>Every level, <paramref name="repeat"/> rounds interleaved; the lowest and highest of each.</summary>
    public static List<(int Level, double Low, double High)> MeasureAll(string game, int frames, int repeat)
    {
        var runs = new List<double>[8];
        for (int l = 1; l <= 7; l++) runs[l] = new List<double>();
        for (int r = 0; r < repeat; r++)
            for (int level = 1; level <= 7; level++)
                runs[level].Add(Measure(game, level, frames));
        return Enumerable.Range(1, 7).Select(l => (l, runs[l].Min(), runs[l].Max())).ToList();
    }

    public static void Print(string? game, int frames, int repeat)
    {
        game ??= DefaultGame();
        Console.WriteLine($"{game}: --headless --level N --frames {frames}, a fresh process each, {repeat} round(s)");
        Console.WriteLine($"{"level",6} {"frames/s",18}");
        foreach (var (level, low, high) in MeasureAll(game, frames, repeat))
            Console.WriteLine($"{level,6} {Range(low, high),18}");
    }

    /// <summary>"low-high", or one number when both are the same.</summary>
    public static string Range(double low, double high)
    {
        var c = System.Globalization.CultureInfo.InvariantCulture;
        return Math.Abs(high - low) < 0.5 ? low.ToString("#,0", c) : $"{low.ToString("#,0", c)}-{high.ToString("#,0", c)}";
    }
}
