using Maneframe.Bench.Levels;
using Maneframe.Engine.Raylib.Window;
using Maneframe.Engine.Rendering;

namespace Maneframe.Bench.Window;

/// <summary>
/// Window figures: level 2 in a fight drawn in a real window (under Xvfb: software GL), frames per
/// second and frame-time percentiles after a warm-up, for each way of drawing asked for.
/// </summary>
public static class WindowFigures
{
    public sealed record Setup(string Name, RenderQuality Quality, bool Shadows, bool? Antialiasing = null, bool? EdgeFilter = null);

    /// <param name="CpuMs">processor time of the whole process per frame, every thread (the software
    /// rasteriser's included): steadier than wall time on a busy machine.</param>
    public sealed record Row(string Name, double FramesPerSecond, double P50, double P95, double P99, double UpdateMs, double DrawMs, double CpuMs, int DrawCalls);

    public static readonly Setup[] Setups =
    [
        new("low, shadows", RenderQuality.Low, true),
        new("medium, shadows", RenderQuality.Medium, true),
        new("medium, no shadows", RenderQuality.Medium, false),
        new("high, shadows", RenderQuality.High, true),
        new("high, shadows, no filter", RenderQuality.High, true, EdgeFilter: false),
        new("high, shadows, msaa 4x", RenderQuality.High, true, true),
        new("no shadows, msaa 4x", RenderQuality.Medium, false, true),
    ];

    /// <param name="shot">where to save the last frame as PNG, or null.</param>
    public static Row Measure(Setup setup, int warmup, int frames, string? shot = null)
    {
        TimeSpan cpuStart = default;
        var timings = new FrameTimings(frames) { Warmup = warmup, OnWarmedUp = () => cpuStart = System.Diagnostics.Process.GetCurrentProcess().TotalProcessorTime };
        using var run = new LevelRun(2, LevelMode.Fight, headless: false);
        // The shared display hands the focus to other windows: a paused game would draw a dialog, not the fight.
        foreach (var o in run.Runtime.Scenes.AllObjects())
            if (o.Get<Game.GameFlow.PauseOnFocusLoss>() is { } pause) pause.Enabled = false;
        int code = WindowHost.Run(run.Runtime, new WindowHostOptions
        {
            Frames = warmup + frames,
            Vsync = false,
            Quality = setup.Quality,
            Shadows = setup.Shadows,
            Antialiasing = setup.Antialiasing,
            EdgeFilter = setup.EdgeFilter,
            Timings = timings,
            ScreenshotPath = shot,
        });
        var cpu = System.Diagnostics.Process.GetCurrentProcess().TotalProcessorTime - cpuStart;
        run.ShutDownByHost();
        if (code != 0) throw new InvalidOperationException($"the window run failed (exit {code}); is DISPLAY set?");
        var total = timings.TotalMs();
        return new Row(setup.Name, 1000.0 / total.Average(), FrameTimings.Percentile(total, 0.5), FrameTimings.Percentile(total, 0.95),
            FrameTimings.Percentile(total, 0.99), timings.UpdateMs().Average(), timings.DrawMs().Average(), cpu.TotalMilliseconds / frames, timings.DrawCalls);
    }

    /// <param name="only">the setup of this name, else setups whose name holds this text, or all when null.</param>
    /// <param name="repeat">runs of each setup, interleaved so a busy machine hits them alike.</param>
    /// <param name="shotDir">a folder for each setup's last frame (PNG), or null.</param>
    public static void Print(int frames, string? only, int repeat, string? shotDir = null)
    {
        // A name given whole picks that setup alone, even where it is part of longer names.
        var exact = Setups.Where(s => string.Equals(s.Name, only, StringComparison.OrdinalIgnoreCase)).ToArray();
        var chosen = exact.Length > 0 ? exact : Setups.Where(s => only is null || s.Name.Contains(only, StringComparison.OrdinalIgnoreCase)).ToArray();
        var rows = new List<Row>();
        for (int r = 0; r < repeat; r++)
            foreach (var s in chosen)
                rows.Add(Measure(s, 120, frames, shotDir is null ? null : Path.Combine(shotDir, s.Name.Replace(", ", "-").Replace(' ', '-') + ".png")));
        Console.WriteLine($"{"setup",-26} {"frames/s",9} {"p50 ms",7} {"p95 ms",7} {"p99 ms",7} {"update",7} {"draw",7} {"cpu ms",7} {"calls",6}");
        foreach (var r in rows)
            Console.WriteLine($"{r.Name,-26} {r.FramesPerSecond,9:0.0} {r.P50,7:0.0} {r.P95,7:0.0} {r.P99,7:0.0} {r.UpdateMs,7:0.00} {r.DrawMs,7:0.00} {r.CpuMs,7:0.0} {r.DrawCalls,6}");
    }
}
