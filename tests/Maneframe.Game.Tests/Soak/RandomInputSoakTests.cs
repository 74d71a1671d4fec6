/*
 * Plays the game headless with a seeded RandomPlayer as input source, while a SceneStarted handler
 * notes how many objects exist at each load. After the last frame the runtime is shut down, and
 * the log, the scenes reached, the player's activity and the counts are checked. Settings go to a
 * temporary folder that is removed even when a check fails.
 */
using Maneframe.Engine;
using Maneframe.Engine.Diagnostics;
using Maneframe.Game.Content;
using Maneframe.Game.GameFlow;
using Maneframe.Game.Platform;

namespace Maneframe.Game.Tests.Soak;

/// <summary>
/// Every scene under seeded random input for minutes of game time: no exception, no error line,
/// and no object count that climbs from one load of a scene to the next. Longer soaks by hand:
/// MANEFRAME_SOAK_MINUTES=20.
/// </summary>
public class RandomInputSoakTests
{
    private const float Frame = 1f / 60f;

    /// <summary>
    /// A missing or unreadable value gives 1.5. The invariant culture makes the decimal point work
    /// under any locale.
    /// </summary>
    private static double Minutes => double.TryParse(Environment.GetEnvironmentVariable("MANEFRAME_SOAK_MINUTES"), System.Globalization.CultureInfo.InvariantCulture, out var m) ? m : 1.5;

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void Random_input_across_every_scene_stays_clean(int seed)
    {
        var dir = Directory.CreateTempSubdirectory("maneframe-soak-").FullName;
        try
        {
            var rt = new Runtime(new RuntimeOptions { Seed = seed, SettingsPath = Path.Combine(dir, "settings.json") });
            HostActivity.Set(rt, new RecordingHost());
            GameContent.Register(rt);
            var player = new RandomPlayer(seed, GameContent.SceneNames);
            rt.AddInputSource(player);
            var counts = new Dictionary<string, List<int>>();
            rt.Scenes.SceneStarted += scene =>
            {
                if (!counts.TryGetValue(scene.Name, out var list)) counts[scene.Name] = list = new();
                list.Add(rt.Scenes.AllObjects().Count());
            };
            rt.Scenes.Load(GameContent.SceneNames[seed % GameContent.SceneNames.Count]);

            // Minutes of game time, not of waiting: 1.5 gives 5400 frames.
            long frames = (long)(Minutes * 60 * 60);
            for (long f = 0; f < frames; f++) rt.RunFrame(Frame);
            rt.Shutdown();

            var errors = rt.Log.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Text).ToList();
            Assert.True(errors.Count == 0, $"{errors.Count} error lines:\n{string.Join("\n", errors.Take(5))}");
            // This check and the next guard against an empty pass, since a player that stayed put
            // and clicked nothing would log no errors either.
            Assert.True(counts.Count >= 3, $"only reached {string.Join(", ", counts.Keys)}");
            Assert.True(player.Sends > 0 && player.ButtonClicks > 0, $"sends {player.Sends}, clicks {player.ButtonClicks}");
            // Scenes with fewer than three loads are left out. The last load may exceed the larger
            // of the first two by a quarter plus 10, so 200 objects allow 260.
            foreach (var (scene, list) in counts.Where(kv => kv.Value.Count >= 3))
                Assert.True(list[^1] <= list.Take(2).Max() * 1.25 + 10, $"{scene} grows across loads: {string.Join(", ", list)}");
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
