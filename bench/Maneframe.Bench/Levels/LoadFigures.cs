using System.Diagnostics;
using System.Runtime;
using Maneframe.Engine;
using Maneframe.Game.Content;
using Maneframe.Game.GameFlow;
using Maneframe.Game.Platform;

namespace Maneframe.Bench.Levels;

/// <summary>
/// Load time of the gameplay scene: meant for a fresh process ("load" runs once and exits), where
/// every first use (JIT, caches, generated content) counts as it does for a player. Further loads
/// in the same process ("warm") show the work itself, without the first-use costs.
/// </summary>
public static class LoadFigures
{
    public static void Print(int level, int loads = 1)
    {
        var total = Stopwatch.StartNew();
        var dir = Directory.CreateTempSubdirectory("maneframe-bench-").FullName;
        var rt = new Runtime(new RuntimeOptions { Seed = 1, SettingsPath = Path.Combine(dir, "settings.json") });
        using var scope = rt.Enter();
        HostActivity.currentActivity = new RecordingHost();
        GameContent.Register(rt);
        rt.Settings.SetInt(SettingsKeys.LevelIndex, level);
        rt.Settings.SetString(SettingsKeys.isFirstPlay, "false");
        double setUp = total.Elapsed.TotalMilliseconds;

        // The builder's stages one by one, as an asynchronous load takes them.
        var stages = new List<Mark>();
        rt.Scenes.Register("TimedGamePlay", s => Timed(GamePlayScene.Build(s), stages, total));

        Console.WriteLine($"process start to Main: {(DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds - total.Elapsed.TotalMilliseconds:0} ms");
        Console.WriteLine($"runtime and content registered: {setUp:0} ms (JIT on this thread {MainJit():0} ms)");
        for (int i = 0; i < loads; i++)
        {
            if (i > 0)
                Console.WriteLine($"-- warm load {i}");
            stages.Clear();
            var start = Mark.Now(total);
            rt.Scenes.Load("TimedGamePlay");
            var loaded = Mark.Now(total);
            rt.RunFrame(1f / 60f);
            var first = Mark.Now(total);
            rt.RunFrame(1f / 60f);
            var second = Mark.Now(total);

            var at = start;
            foreach (var m in stages)
            {
                Console.WriteLine($"  build stage to {m.Progress:0.00}: {m.Ms - at.Ms:0} ms (JIT {m.Jit - at.Jit:0} ms)");
                at = m;
            }
            Console.WriteLine($"scene loaded: {loaded.Ms - start.Ms:0} ms (JIT {loaded.Jit - start.Jit:0}), first frame: {first.Ms - loaded.Ms:0} ms (JIT {first.Jit - loaded.Jit:0}), second frame: {second.Ms - first.Ms:0.0} ms (JIT {second.Jit - first.Jit:0})");
            Console.WriteLine($"load and first frame: {first.Ms - start.Ms:0} ms (from Main: {first.Ms:0} ms; processor time of this thread {first.Cpu - start.Cpu:0} ms)");
        }
        Console.WriteLine($"JIT: {JitInfo.GetCompiledMethodCount()} methods, {JitInfo.GetCompilationTime().TotalMilliseconds:0} ms on all threads, {MainJit():0} ms on this one");
        HostActivity.currentActivity = null;
        rt.Shutdown();
        try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
    }

    private static double MainJit() => JitInfo.GetCompilationTime(currentThread: true).TotalMilliseconds;

    /// <summary>A point of the load: wall time, this thread's JIT time and its processor time so far.</summary>
    private readonly record struct Mark(float Progress, double Ms, double Jit, double Cpu)
    {
        public static Mark Now(Stopwatch clock, float progress = 0f) => new(progress, clock.Elapsed.TotalMilliseconds, MainJit(), ThreadCpuMs());
    }

    // Processor time of the calling thread: on a busy machine it moves far less than wall time.
    private static double ThreadCpuMs()
    {
        if (!OperatingSystem.IsLinux()) return double.NaN;
        return ClockGetTime(3 /* CLOCK_THREAD_CPUTIME_ID */, out var ts) == 0 ? ts.Seconds * 1e3 + ts.Nanoseconds / 1e6 : double.NaN;
    }

    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "clock_gettime")]
    private static extern int ClockGetTime(int clock, out TimeSpec time);

    private static IEnumerable<float> Timed(IEnumerable<float> build, List<Mark> stages, Stopwatch clock)
    {
        foreach (var p in build)
        {
            stages.Add(Mark.Now(clock, p));
            yield return p;
        }
        stages.Add(Mark.Now(clock, 1f));
    }
}
