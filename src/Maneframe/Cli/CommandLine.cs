/*
 * Turns the argument array into one LaunchOptions object, or stops with a message the user can act
 * on. The options are static objects that Build attaches to a root command and Parse later uses as
 * keys to read the values back. Checks run in two stages: the library and the number parsers judge
 * each option alone, then Parse judges blank values and combinations that contradict each other.
 * Bad input leaves Parse as a UsageException, while a help or version request prints its text and
 * yields null.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;

namespace Maneframe.Cli;

/// <summary>Parses the command line into <see cref="LaunchOptions"/>; bad arguments give a one-line message.</summary>
public static class CommandLine
{
    /// <summary>
    /// Thrown by Parse for bad input; the message is complete and worded for the user, so it can be
    /// shown as it is.
    /// </summary>
    public sealed class UsageException(string message) : Exception(message);

    /// <summary>The levels a run can start at.</summary>
    public const int LevelCount = 7;

    private static readonly Option<bool> Headless = new("--headless") { Description = "no window, no audio device; simulated clock of 1/60 s per frame" };
    private static readonly Option<string?> Scene = new("--scene") { Description = "start in this scene instead of the splash scene" };
    private static readonly Option<long?> Frames = WholeNumber("--frames", 0, long.MaxValue, "quit after this many frames");
    private static readonly Option<long?> Seed = WholeNumber("--seed", int.MinValue, int.MaxValue, "seed of the random source (default 1)");
    /// <summary>
    /// The upper bound follows LevelCount, but "1 to 7" in the description is typed out, so change
    /// the two together.
    /// </summary>
    private static readonly Option<long?> Level = WholeNumber("--level", 1, LevelCount, "start the gameplay scene at this level (1 to 7); the settings file is not changed for it");
    private static readonly Option<string?> Settings = new("--settings") { Description = $"settings file (default: {LaunchOptions.DefaultSettingsPath()})" };
    private static readonly Option<string?> Script = new("--script") { Description = "scripted input: a JSON array of timed steps" };
    private static readonly Option<string?> Record = new("--record") { Description = "write this run's input and frame times as a script that --script replays headless to the same end" };
    private static readonly Option<bool> Lenient = new("--lenient") { Description = "script steps that miss their target do not change the exit code" };
    private static readonly Option<string?> Dump = new("--dump") { Description = "at exit, write the world as JSON to this file" };
    private static readonly Option<string?> Screenshot = new("--screenshot") { Description = "window mode: save the last frame as PNG before quitting" };
    private static readonly Option<string?> Stats = new("--stats") { Description = "write every frame's timings (update, draw and whole-frame milliseconds, draw calls) to this CSV file" };
    private static readonly Option<string?> AudioOut = new("--audio-out") { Description = "write the run's mixed sound to this file as 16-bit stereo WAV (headless too, on the simulated clock)" };
    private static readonly Option<string?> Log = new("--log") { Description = "also write the debug log to this file" };

    /// <summary>
    /// Builds an option that accepts a whole number from min to max, both included. The value is
    /// nullable so that an option left out (null) stays distinct from a typed 0.
    /// </summary>
    private static Option<long?> WholeNumber(string name, long min, long max, string description) => new(name)
    {
        Description = description,
        CustomParser = result =>
        {
            // The last token counts; with none, the empty text fails the parse below and gets the
            // same message as a word would.
            string text = result.Tokens.Count > 0 ? result.Tokens[^1].Value : "";
            string range = max == long.MaxValue ? $"{min} or more" : $"from {min} to {max}";
            // Only digits with an optional leading sign pass: "1.5", "1,000" and numbers too large
            // for a long are refused here in any locale.
            if (!long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long value))
            {
                result.AddError($"{name} needs a whole number {range}, not \"{Clip(text)}\"");
                return null;
            }
            // This check is what makes the later casts of the seed and level to int lossless.
            if (value < min || value > max)
            {
                result.AddError($"{name} needs a whole number {range}, not {value}");
                return null;
            }
            return value;
        },
    };

    private static string Clip(string text) => text.Length <= 40 ? text : text[..40] + "...";

    /// <summary>
    /// An option missing from this array is not recognised on the command line, even if Parse reads
    /// it.
    /// </summary>
    public static RootCommand Build()
    {
        var root = new RootCommand("Maneframe: a lion and a robot, one hero, seven levels.");
        foreach (var o in new Option[] { Headless, Scene, Level, Frames, Seed, Settings, Script, Lenient, Record, Dump, Screenshot, Log, Stats, AudioOut }) root.Options.Add(o);
        return root;
    }

    /// <summary>Null when the user asked for help or the version (already printed).</summary>
    public static LaunchOptions? Parse(string[] args)
    {
        var root = Build();
        // Arguments are taken as typed: a value starting with '@' is not a file to expand.
        var result = root.Parse(args, new ParserConfiguration { ResponseFileTokenReplacer = null });
        // Must come before any value is read: a number that failed to parse is null, just like an
        // option left out. Only the first error is reported.
        if (result.Errors.Count > 0)
            throw new UsageException(result.Errors[0].Message);
        // The actions are matched by type name as text, so the compiler will not notice if the
        // library renames them; help would then fall through to a normal launch.
        if (result.Action is not null && result.Action.GetType().Name is "HelpAction" or "VersionOptionAction")
        {
            result.Invoke();
            return null;
        }
        long? frames = result.GetValue(Frames);
        // Negative counts were refused by the number parser, and a null count means no limit was
        // given, so only an explicit 0 is caught here.
        if (frames == 0 && !result.GetValue(Headless)) throw new UsageException("--frames 0 opens no window: use --headless, or 1 or more frames");
        string? screenshot = result.GetValue(Screenshot);
        bool headless = result.GetValue(Headless);
        if (screenshot is not null && headless)
            throw new UsageException("--screenshot needs a window: drop --headless");
        // Null means not given and passes; an empty or all-space value is refused, the first in
        // this list being reported.
        foreach (var (name, value) in new[] { ("--scene", result.GetValue(Scene)), ("--settings", result.GetValue(Settings)), ("--script", result.GetValue(Script)), ("--dump", result.GetValue(Dump)), ("--screenshot", screenshot), ("--log", result.GetValue(Log)), ("--record", result.GetValue(Record)), ("--stats", result.GetValue(Stats)), ("--audio-out", result.GetValue(AudioOut)) })
            if (value is not null && string.IsNullOrWhiteSpace(value)) throw new UsageException($"{name} needs a value");
        if (result.GetValue(Record) is not null && result.GetValue(Script) is not null)
            throw new UsageException("--record takes the player's own input: drop --script (a script replays as it is)");
        string? settings = result.GetValue(Settings);
        if (settings is null)
        {
            // A failed lookup of the default path becomes a UsageException, so the caller handles
            // it like any bad argument.
            try { settings = LaunchOptions.DefaultSettingsPath(); }
            catch (InvalidOperationException e) { throw new UsageException(e.Message); }
        }
        int? level = (int?)result.GetValue(Level);
        string? scene = result.GetValue(Scene);
        if (level is not null)
        {
            // A level implies the gameplay scene: "--level 3" alone sets it, adding "--scene
            // GamePlay" is accepted, and any other name, including "gameplay" in lower case, is
            // refused.
            if (scene is not null && scene != "GamePlay") throw new UsageException($"--level starts the gameplay scene: drop --scene {Clip(scene)}");
            scene = "GamePlay";
        }

        return new LaunchOptions
        {
            Headless = headless,
            Scene = scene,
            Level = level,
            Frames = frames,
            Seed = (int)(result.GetValue(Seed) ?? 1),
            SettingsPath = settings,
            ScriptPath = result.GetValue(Script),
            Lenient = result.GetValue(Lenient),
            RecordPath = result.GetValue(Record),
            DumpPath = result.GetValue(Dump),
            ScreenshotPath = screenshot,
            LogPath = result.GetValue(Log),
            StatsPath = result.GetValue(Stats),
            AudioOutPath = result.GetValue(AudioOut),
        };
    }
}
