using System.Diagnostics;
using Maneframe.Engine;
using Maneframe.Game.Content;
using Maneframe.Game.Content.Scenes;
using Maneframe.Game.GameFlow;
using Maneframe.Game.Platform;

namespace Maneframe.Bench.Levels;

/// <summary>
/// Load time of the gameplay scene: meant for a fresh process ("load" runs once and exits), where
/// every first use (JIT, caches, generated content) counts as it does for a player.
/// </summary>
public static class LoadFigures
{
    public static void Print(int level)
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
        var stages = new List<(float Progress, double Ms)>();
        var stage = Stopwatch.StartNew();
        rt.Scenes.Register("TimedGamePlay", s => Timed(GamePlayScene.Build(s), stages, stage));
        rt.Scenes.Load("TimedGamePlay");
        double loaded = total.Elapsed.TotalMilliseconds;
        rt.RunFrame(1f / 60f);
        double first = total.Elapsed.TotalMilliseconds;
        rt.RunFrame(1f / 60f);
        double second = total.Elapsed.TotalMilliseconds;

        Console.WriteLine($"process start to Main: {(DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds - total.Elapsed.TotalMilliseconds:0} ms");
        Console.WriteLine($"runtime and content registered: {setUp:0} ms");
        double at = 0;
        foreach (var (p, ms) in stages)
        {
            Console.WriteLine($"  build stage to {p:0.00}: {ms - at:0} ms");
            at = ms;
        }
        Console.WriteLine($"scene loaded: {loaded - setUp:0} ms, first frame: {first - loaded:0} ms, second frame: {second - first:0.0} ms");
        Console.WriteLine($"load and first frame: {first - setUp:0} ms (from Main: {first:0} ms)");
        HostActivity.currentActivity = null;
        rt.Shutdown();
        try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
    }

    private static IEnumerable<float> Timed(IEnumerable<float> build, List<(float, double)> stages, Stopwatch clock)
    {
        foreach (var p in build)
        {
            stages.Add((p, clock.Elapsed.TotalMilliseconds));
            yield return p;
        }
        stages.Add((1f, clock.Elapsed.TotalMilliseconds));
    }
}
