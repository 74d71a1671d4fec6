using Maneframe.Bench.Levels;
using Maneframe.Engine.Raylib.Window;
using Maneframe.Engine.Rendering;

namespace Maneframe.Bench.Window;

/// <summary>
/// Window figures: a player's level-2 fight drawn in a real window (under Xvfb: software GL), from
/// the level's start with keys through the input layer and the camera where a player has it,
/// frames per second and frame-time percentiles after a warm-up, for each way of drawing asked
/// for. Each setup runs right after the drawing anchor (<see cref="DrawingAnchor"/>) and is given
/// as a ratio to it, so a busy machine moves both alike.
/// </summary>
public static class WindowFigures
{
    public sealed record Setup(string Name, RenderQuality Quality, bool Shadows, bool? Antialiasing = null, bool? EdgeFilter = null);

    /// <param name="CpuMs">processor time of the whole process per frame, every thread (the software
    /// rasteriser's included): steadier than wall time on a busy machine.</param>
    /// <param name="DrawCalls">draw calls a frame, on average.</param>
    /// <param name="CulledShare">of the opaque things the camera looked at (renderers, merged groups), the share left out as unseen.</param>
    public sealed record Row(string Name, double FramesPerSecond, double P50, double P95, double P99, double UpdateMs, double DrawMs, double CpuMs, double DrawCalls, double CulledShare = double.NaN);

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
        using var run = new LevelRun(2, LevelMode.PlayerFight, headless: false);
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
            FrameTimings.Percentile(total, 0.99), timings.UpdateMs().Average(), timings.DrawMs().Average(), cpu.TotalMilliseconds / frames,
            (double)timings.DrawCallsTotal / frames, timings.OpaqueConsidered > 0 ? (double)timings.OpaqueCulled / timings.OpaqueConsidered : double.NaN);
    }

    /// <param name="only">the setup of this name, else setups whose name holds this text, or all when
    /// null; "anchor" runs the drawing anchor alone.</param>
    /// <param name="repeat">runs of each setup, interleaved so a busy machine hits them alike.</param>
    /// <param name="shotDir">a folder for each setup's last frame (PNG), or null.</param>
    public static void Print(int frames, string? only, int repeat, string? shotDir = null)
    {
        // A name given whole picks that setup alone, even where it is part of longer names.
        var exact = Setups.Where(s => string.Equals(s.Name, only, StringComparison.OrdinalIgnoreCase)).ToArray();
        bool anchorOnly = string.Equals(only, "anchor", StringComparison.OrdinalIgnoreCase);
        var chosen = anchorOnly ? [] : exact.Length > 0 ? exact : Setups.Where(s => only is null || s.Name.Contains(only, StringComparison.OrdinalIgnoreCase)).ToArray();
        string? Shot(string name) => shotDir is null ? null : Path.Combine(shotDir, name.Replace(", ", "-").Replace(' ', '-') + ".png");
        var rows = new List<(Row Row, double Ratio)>();
        for (int r = 0; r < repeat; r++)
        {
            if (anchorOnly) rows.Add((DrawingAnchor.Measure(120, frames, Shot("anchor")), 1.0));
            foreach (var s in chosen)
            {
                // The anchor right before each setup: the pair shares the same minute of the machine's load.
                var anchor = DrawingAnchor.Measure(120, frames, Shot("anchor"));
                var row = Measure(s, 120, frames, Shot(s.Name));
                rows.Add((anchor, 1.0));
                rows.Add((row, row.FramesPerSecond / anchor.FramesPerSecond));
            }
        }
        Console.WriteLine($"{"setup",-26} {"frames/s",9} {"x anchor",8} {"p50 ms",7} {"p95 ms",7} {"p99 ms",7} {"update",7} {"draw",7} {"cpu ms",7} {"calls",6} {"culled",6}");
        foreach (var (r, ratio) in rows)
            Console.WriteLine($"{r.Name,-26} {r.FramesPerSecond,9:0.0} {ratio,8:0.00} {r.P50,7:0.0} {r.P95,7:0.0} {r.P99,7:0.0} {r.UpdateMs,7:0.00} {r.DrawMs,7:0.00} {r.CpuMs,7:0.0} {r.DrawCalls,6:0} {(double.IsNaN(r.CulledShare) ? "" : r.CulledShare.ToString("0%")),6}");
        foreach (var s in chosen)
        {
            var ratios = rows.Where(x => x.Row.Name == s.Name).Select(x => x.Ratio).ToArray();
            Console.WriteLine($"{s.Name}: {ratios.Min():0.00}-{ratios.Max():0.00} x the anchor over {ratios.Length} runs");
        }
    }
}
