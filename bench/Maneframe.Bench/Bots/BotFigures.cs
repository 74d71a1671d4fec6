/*
 * Plays whole levels headless with bots at the controls and tabulates how often and how fast they
 * win. Print goes through players, levels and difficulties, calls Play once per seed, and lets
 * Cell condense the outcomes into one table entry. Play builds its own runtime and settings
 * folder, loads the level, adds a bot as an input source and steps frames until a win, a loss or
 * the time limit. The runs must follow one another, because the game is reached through statics
 * such as GamePlayManager.Instance, and each run tears its runtime down before the next starts.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Maneframe.Engine;
using Maneframe.Engine.Input;
using Maneframe.Game.Content;
using Maneframe.Game.GameFlow;
using Maneframe.Game.Hero.Lion;
using Maneframe.Game.Missions.Helicopter;
using Maneframe.Game.Options;
using Maneframe.Game.Platform;
using Maneframe.Game.Tests.Bots;

namespace Maneframe.Bench.Bots;

/// <summary>
/// Time to win each level, played by the bots the tests use, per difficulty and seed: the hunting
/// lion (level 1 runs its loop under the barrage, level 6 shoots at the helicopter) and, for the
/// later levels, a lion that stands still holding fire (missiles, and again with the twin guns).
/// Game seconds from the scene's load to the level-complete dialog. With the environment variable
/// BOTS_DEBUG set it also prints every hurt, every hit on the lion and why a run was lost.
/// </summary>
public static class BotFigures
{
    public enum Player { Hunter, StillMissiles, StillGuns }

    public enum End { Won, Lost, Timeout }

    /// <summary>
    /// Seconds is the game clock when the run ended, not wall time. HealthLeft is a fraction of the
    /// lion's maximum health, so 0.6 means 60%.
    /// </summary>
    public sealed record Outcome(End End, double Seconds, float HealthLeft);

    private const float Frame = 1f / 60f;

    /// <summary>
    /// Corners of a 16 by 16 square, in the order they are handed to the bot as its circuit.
    /// </summary>
    private static readonly Vector2[] LevelOneLoop = [new(-78, -56), new(-62, -56), new(-62, -72), new(-78, -72)];

    /// <summary>One level played once, headless, up to <paramref name="limitSeconds"/> of game time.</summary>
    public static Outcome Play(int level, Difficulty difficulty, Player player, int seed, double limitSeconds = 300)
    {
        string dir = Directory.CreateTempSubdirectory("maneframe-bots-").FullName;
        var runtime = new Runtime(new RuntimeOptions { Seed = seed, SettingsPath = Path.Combine(dir, "settings.json") });
        var scope = runtime.Enter();
        try
        {
            HostActivity.currentActivity = new RecordingHost();
            GameContent.Register(runtime);
            // Level, first-play flag and difficulty are all set before the scene is loaded, and
            // one frame is run before the managers are read from their Instance fields.
            runtime.Settings.SetInt(SettingsKeys.LevelIndex, level);
            runtime.Settings.SetString(SettingsKeys.isFirstPlay, "false");
            PlayerOptions.SetDifficulty(runtime, difficulty);
            runtime.Scenes.Load(SceneNames.GamePlay);
            runtime.RunFrame(Frame);
            var gp = GamePlayManager.Instance!;
            var game = GameManager.Instance!;
            // The still players use the same bot on every level; only the hunter varies. Level
            // numbers start at 1 and the array at 0, so level 6 is levels[5]. The helicopter is
            // looked up even if it is inactive at this point.
            IInputSource bot = player switch
            {
                Player.StillMissiles => new StillBot(),
                Player.StillGuns => new StillBot { Guns = true },
                _ => level switch
                {
                    1 => new LionBot { Circuit = LevelOneLoop },
                    6 => new LionBot { Quarry = gp.levels[5].level!.GetInTree<HeliCopterLevelScript>(includeInactive: true)!.SceneObject },
                    _ => new LionBot(),
                },
            };
            runtime.AddInputSource(bot);
            if (Environment.GetEnvironmentVariable("BOTS_DEBUG") is not null)
            {
                Maneframe.Packages.CreatureAI.CreatureEvents.Of(runtime).CreatureHurt += (c, amount, kind) =>
                    Console.WriteLine($"  t={runtime.Clock.GameTime:0.00} {c.SceneObject.Name} -{amount:0} by {kind} ({runtime.Log.Entries[^1].Text}) -> {c.Health:0}");
                Maneframe.Packages.CreatureAI.CreatureEvents.Of(runtime).PlayerShot += (from, dmg) =>
                    Console.WriteLine($"  t={runtime.Clock.GameTime:0.00} lion hit {dmg:0} from {Vector3.Distance(from, gp.lion!.Transform.Position):0.0} -> {gp.lion.Get<CharacterControllerScript>()!.health:0}");
            }
            // Game time is counted in frames of 1/60 s, so the default 300 s allows 18000 steps
            // however long they take on the wall clock.
            int limit = (int)(limitSeconds * 60);
            var dialog = game.levelCompleteDialog!;
            for (int i = 0; i < limit; i++)
            {
                // The win is tested first, so a run showing the level-complete dialog counts as
                // won even if the game-over flag is set.
                if (dialog.ActiveInTree) return new Outcome(End.Won, runtime.Clock.GameTime, Health(gp));
                // The flag alone doesn't decide a loss: Lost must also find the revive panel, the
                // game-over dialog or a dead lion. Until then the run goes on.
                if (game.isGameover && !dialog.ActiveInTree && Lost(game))
                {
                    if (Environment.GetEnvironmentVariable("BOTS_DEBUG") is not null)
                        Console.WriteLine($"  lost at {runtime.Clock.GameTime:0.0}: revive {game.revivePanel!.ActiveInTree}, over {game.gameOverDialog!.ActiveInTree}, kills {gp.levelKills}, lion at {gp.lion!.Transform.Position}, log '{string.Join(" | ", runtime.Log.Entries.TakeLast(4).Select(e => e.Text))}'");
                    return new Outcome(End.Lost, runtime.Clock.GameTime, Health(gp));
                }
                runtime.RunFrame(Frame);
            }
            return new Outcome(End.Timeout, runtime.Clock.GameTime, Health(gp));
        }
        finally
        {
            // Runs on every way out, including an exception, so the next run doesn't inherit this
            // host or an entered runtime.
            HostActivity.currentActivity = null;
            runtime.Shutdown();
            scope.Dispose();
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
    }

    // Game over (death or time) shows the revive offer or the game-over dialog; a won level only its own.
    private static bool Lost(GameManager game) => game.revivePanel!.ActiveInTree || game.gameOverDialog!.ActiveInTree
                                                  || GamePlayManager.Instance?.lion?.Get<CharacterControllerScript>() is { isDead: true };

    /// <summary>
    /// Gives 0 when there is no lion or it carries no controller script, so an outcome can be built
    /// in either case.
    /// </summary>
    private static float Health(GamePlayManager gp) => gp.lion?.Get<CharacterControllerScript>() is { } c ? c.health / c.maxHealth : 0f;

    /// <summary>Prints one table per player: a row a level, a column a difficulty.</summary>
    public static void Print(int[] levels, int[] seeds, Difficulty[] difficulties, bool still)
    {
        var sw = Stopwatch.StartNew();
        var players = still ? new[] { Player.Hunter, Player.StillMissiles, Player.StillGuns } : new[] { Player.Hunter };
        foreach (var player in players)
        {
            // The still players are only tried from level 4 up. If levels 1 to 3 alone were asked
            // for, their tables are skipped, heading included.
            var rows = player == Player.Hunter ? levels : levels.Where(l => l >= 4).ToArray();
            if (rows.Length == 0) continue;
            Console.WriteLine();
            Console.WriteLine(player switch
            {
                Player.Hunter => "hunting bot: median seconds to win (min-max), wins of runs; L lost, T out of time (300 s)",
                Player.StillMissiles => "standing still holding fire, missiles: wins of runs (lost / timed out)",
                _ => "standing still holding fire, twin guns: wins of runs (lost / timed out)",
            });
            Console.Write($"{"level",-6}");
            foreach (var d in difficulties) Console.Write($" {d.ToString().ToLowerInvariant(),-30}");
            Console.WriteLine();
            foreach (int level in rows)
            {
                Console.Write($"{level,-6}");
                foreach (var d in difficulties)
                {
                    // ToList plays all the seeds here, one after another; Cell then goes over the
                    // finished outcomes several times without replaying anything.
                    var outcomes = seeds.Select(s => Play(level, d, player, s)).ToList();
                    Console.Write($" {Cell(outcomes, player == Player.Hunter),-30}");
                }
                Console.WriteLine();
            }
        }
        Console.WriteLine($"({sw.Elapsed.TotalSeconds:0} s of wall time)");
    }

    /// <summary>
    /// Without times, two wins, two losses and a timeout give "2/5 (2 L / 1 T)". With times, wins
    /// at 80, 95 and 120 s plus one loss, with a median health of 0.6, give "95 (80-120) 3/4 1L
    /// h60%".
    /// </summary>
    private static string Cell(List<Outcome> outcomes, bool times)
    {
        var won = outcomes.Where(o => o.End == End.Won).Select(o => o.Seconds).Order().ToList();
        int lost = outcomes.Count(o => o.End == End.Lost), timeout = outcomes.Count(o => o.End == End.Timeout);
        string tally = $"{won.Count}/{outcomes.Count}";
        if (!times) return $"{tally} ({lost} L / {timeout} T)";
        string rest = (lost > 0 ? $" {lost}L" : "") + (timeout > 0 ? $" {timeout}T" : "");
        // With no wins there is no median or range to index, so only the tally and the failures
        // are shown.
        if (won.Count == 0) return tally + rest;
        // The list is sorted, so the middle index is the median; with an even count it takes the
        // upper of the two middle values, the third of four.
        double median = won[won.Count / 2];
        // Health is sorted on its own, so the median shown may come from a different run than the
        // median time.
        var health = outcomes.Where(o => o.End == End.Won).Select(o => o.HealthLeft).Order().ToList();
        return string.Create(CultureInfo.InvariantCulture, $"{median:0} ({won[0]:0}-{won[^1]:0}) {tally}{rest} h{health[health.Count / 2] * 100:0}%");
    }
}
