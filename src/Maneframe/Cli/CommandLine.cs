using System.CommandLine;

namespace Maneframe.Cli;

/// <summary>Parses the command line into <see cref="LaunchOptions"/>; bad arguments give a one-line message.</summary>
public static class CommandLine
{
    public sealed class UsageException(string message) : Exception(message);

    private static readonly Option<bool> Headless = new("--headless") { Description = "no window, no audio device; simulated clock of 1/60 s per frame" };
    private static readonly Option<string?> Scene = new("--scene") { Description = "start in this scene instead of the splash scene" };
    private static readonly Option<long?> Frames = new("--frames") { Description = "quit after this many frames" };
    private static readonly Option<int?> Seed = new("--seed") { Description = "seed of the random source (default 1)" };
    private static readonly Option<string?> Settings = new("--settings") { Description = "settings file (default: ~/.config/maneframe/settings.json)" };
    private static readonly Option<string?> Script = new("--script") { Description = "scripted input: a JSON array of timed steps" };
    private static readonly Option<string?> Dump = new("--dump") { Description = "at exit, write the world as JSON to this file" };
    private static readonly Option<string?> Screenshot = new("--screenshot") { Description = "window mode: save the last frame as PNG before quitting" };
    private static readonly Option<string?> Log = new("--log") { Description = "also write the debug log to this file" };

    public static RootCommand Build()
    {
        var root = new RootCommand("Maneframe: a lion and a robot, one hero, seven levels.");
        foreach (var o in new Option[] { Headless, Scene, Frames, Seed, Settings, Script, Dump, Screenshot, Log }) root.Options.Add(o);
        return root;
    }

    /// <summary>Null when the user asked for help or the version (already printed).</summary>
    public static LaunchOptions? Parse(string[] args)
    {
        var root = Build();
        var result = root.Parse(args);
        if (result.Errors.Count > 0)
            throw new UsageException(result.Errors[0].Message);
        if (result.Action is not null && result.Action.GetType().Name is "HelpAction" or "VersionOptionAction")
        {
            result.Invoke();
            return null;
        }
        long? frames = result.GetValue(Frames);
        if (frames is < 0) throw new UsageException($"--frames must be 0 or more, not {frames}");
        if (frames == 0 && !result.GetValue(Headless)) throw new UsageException("--frames 0 opens no window: use --headless, or 1 or more frames");
        string? screenshot = result.GetValue(Screenshot);
        bool headless = result.GetValue(Headless);
        if (screenshot is not null && headless)
            throw new UsageException("--screenshot needs a window: drop --headless");
        foreach (var (name, value) in new[] { ("--scene", result.GetValue(Scene)), ("--settings", result.GetValue(Settings)), ("--script", result.GetValue(Script)), ("--dump", result.GetValue(Dump)), ("--screenshot", screenshot), ("--log", result.GetValue(Log)) })
            if (value is not null && string.IsNullOrWhiteSpace(value)) throw new UsageException($"{name} needs a value");

        return new LaunchOptions
        {
            Headless = headless,
            Scene = result.GetValue(Scene),
            Frames = frames,
            Seed = result.GetValue(Seed) ?? 1,
            SettingsPath = result.GetValue(Settings) ?? LaunchOptions.DefaultSettingsPath(),
            ScriptPath = result.GetValue(Script),
            DumpPath = result.GetValue(Dump),
            ScreenshotPath = screenshot,
            LogPath = result.GetValue(Log),
        };
    }
}
