using Maneframe.Engine.Settings;

namespace Maneframe.Cli;

/// <summary>What the command line asked for.</summary>
public sealed record LaunchOptions
{
    public bool Headless { get; init; }
    public string? Scene { get; init; }
    /// <summary>The level the gameplay scene starts at, in place of the stored one (not saved for it).</summary>
    public int? Level { get; init; }
    public long? Frames { get; init; }
    public int Seed { get; init; } = 1;
    public string SettingsPath { get; init; } = DefaultSettingsPath();
    public string? ScriptPath { get; init; }
    /// <summary>Script steps that miss their target leave the exit code alone (random-input runs).</summary>
    public bool Lenient { get; init; }
    /// <summary>Where the run's input and frame times are written as a replayable script.</summary>
    public string? RecordPath { get; init; }
    public string? DumpPath { get; init; }
    public string? ScreenshotPath { get; init; }
    public string? LogPath { get; init; }
    /// <summary>Where each frame's timings are written as CSV.</summary>
    public string? StatsPath { get; init; }
    /// <summary>Where the run's mixed sound is written as a wave file.</summary>
    public string? AudioOutPath { get; init; }

    /// <summary>
    /// The settings file in this platform's per-user folder (see <see cref="SettingsLocation"/>): on
    /// Linux $XDG_CONFIG_HOME/maneframe/settings.json, else $HOME/.config/maneframe/settings.json, else
    /// under the account's home folder. Only absolute folders count: a relative one would put the
    /// file under whatever folder the game started in.
    /// </summary>
    /// <param name="variable">reads an environment variable (tests hand in their own)</param>
    /// <param name="accountHome">the home folder of the account the game runs as</param>
    /// <exception cref="InvalidOperationException">no absolute folder to put them in; the message says what to do</exception>
    public static string DefaultSettingsPath(Func<string, string?>? variable = null, Func<string?>? accountHome = null)
        => SettingsLocation.For(SettingsLocation.Current, variable ?? Environment.GetEnvironmentVariable, Environment.GetFolderPath, accountHome ?? AccountHome);

    private static string? AccountHome()
    {
        if (OperatingSystem.IsWindows()) return Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        try { return Mono.Unix.Native.Syscall.getpwuid(Mono.Unix.Native.Syscall.getuid())?.pw_dir; }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return null; }
    }
}
