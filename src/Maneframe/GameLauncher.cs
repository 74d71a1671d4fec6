using Maneframe.Cli;
using Maneframe.Engine;
using Maneframe.Engine.Audio.Mixing;
using Maneframe.Engine.Diagnostics;
using Maneframe.Engine.Hosting;
using Maneframe.Engine.IO;
using Maneframe.Engine.Input;
using Maneframe.Engine.Raylib.Audio;
using Maneframe.Engine.Raylib.Window;
using Maneframe.Engine.Rendering;
using Maneframe.Engine.Settings;
using Maneframe.Game.Content;
using Maneframe.Game.GameFlow;
using Maneframe.Game.Host;
using Maneframe.Game.Opening;
using Maneframe.Game.Platform;

namespace Maneframe;

/// <summary>Builds the runtime the options describe, runs it in a window or headless, and ends cleanly.</summary>
public static class GameLauncher
{
    /// <summary>A headless scripted run in which some button or send step found nothing to act on.</summary>
    public const int ScriptMissedExitCode = 3;

    /// <summary>The X server went away under the window: ended as SIGHUP ends a run.</summary>
    public const int DisplayLostExitCode = 129;

    /// <summary>
    /// Must be called before the first scene is loaded, because it counts scene starts from the
    /// moment it subscribes.
    /// </summary>
    private static void WarmUpOnNextScene(Runtime runtime)
    {
        int started = 0;
        // Declared before it is assigned so that the lambda can refer to itself when it
        // unsubscribes.
        Action<Engine.Scenes.Scene>? onStart = null;
        onStart = _ =>
        {
            // The first start is the start scene and is let pass; the second drops the handler and
            // begins the warm-up, so it fires once.
            if (++started < 2) return;
            runtime.Scenes.SceneStarted -= onStart;
            GameContent.BeginWarmup();
        };
        runtime.Scenes.SceneStarted += onStart;
    }

    /// <summary>Exit codes: 0 ok, 1 unhandled exception, 2 bad arguments, script or environment, 3 script steps missed.</summary>
    public static int Run(LaunchOptions options, TextWriter stderr)
    {
        if (FileOptionProblem(options) is { } problem)
        {
            stderr.WriteLine($"maneframe: {problem}");
            return 2;
        }

        IReadOnlyList<ScriptStep>? script = null;
        if (options.ScriptPath is not null)
        {
            try { script = InputScript.Load(options.ScriptPath); }
            catch (InputScriptException e) { stderr.WriteLine($"maneframe: {e.Message}"); return 2; }
        }

        string startScene = options.Scene ?? SceneNames.Splash;
        if (!GameContent.SceneNames.Contains(startScene))
        {
            stderr.WriteLine($"maneframe: unknown scene \"{LogText.Clip(startScene)}\" (scenes: {string.Join(", ", GameContent.SceneNames.Select(n => $"\"{n}\""))})");
            return 2;
        }

        // Straight into a level, the warm-up runs beside its load; otherwise it waits for the next
        // scene (the menu), so it takes nothing from the window's start.
        bool warmNow = startScene == SceneNames.GamePlay;
        if (warmNow) GameContent.BeginWarmup();

        if (!options.Headless && !WindowHost.Preflight(out var why))
        {
            stderr.WriteLine($"maneframe: {why}");
            return 2;
        }

        var sinks = new List<ILogSink> { new ConsoleLogSink() };
        FileLogSink? fileSink = null;
        if (options.LogPath is not null)
        {
            try { fileSink = new FileLogSink(options.LogPath); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                stderr.WriteLine($"maneframe: --log {options.LogPath}: {e.Message}");
                return 2;
            }
            sinks.Add(fileSink);
        }
        StreamWriter? recording = null;
        if (options.RecordPath is not null)
        {
            try { recording = OpenRecording(options.RecordPath); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                fileSink?.Dispose();
                stderr.WriteLine($"maneframe: --record {options.RecordPath}: {e.Message}");
                return 2;
            }
        }

        FrameStatsFile? statsFile = null;
        if (options.StatsPath is not null)
        {
            try { statsFile = FrameStatsFile.Create(options.StatsPath); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                recording?.Dispose();
                fileSink?.Dispose();
                stderr.WriteLine($"maneframe: --stats {options.StatsPath}: {e.Message}");
                return 2;
            }
        }

        MixWaveFile? audioOut = null;
        if (options.AudioOutPath is not null)
        {
            try { audioOut = MixWaveFile.Create(options.AudioOutPath); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                statsFile?.Dispose();
                recording?.Dispose();
                fileSink?.Dispose();
                stderr.WriteLine($"maneframe: --audio-out {options.AudioOutPath}: {e.Message}");
                return 2;
            }
        }

        var runtime = new Runtime(new RuntimeOptions
        {
            Seed = options.Seed,
            SettingsPath = options.SettingsPath,
            KnownSettingsKey = SettingsKeys.IsKnown,
            LogSinks = sinks,
            Headless = options.Headless,
            // Headless text measures with the same font metrics as the window.
            TextMeasurer = GameFont.TryLoadMetrics(),
            Links = options.Headless ? null : static log => new SystemLinkOpener(log),
            AudioDevice = options.Headless ? null : RaylibAudioDevice.Instance,
            MixOutput = audioOut,
        });
        HostActivity.Set(runtime, new DesktopHost(runtime));
        if (statsFile is not null) FrameStats.Of(runtime).File = statsFile;

        int code = 0;
        bool shutDown = false;
        // Window runs write the dump while the world is still whole, before the window host shuts it down.
        string? dumpFailure = null;
        bool dumped = false;
        InputRecorder? recorder = null;
        using var signals = new QuitSignals(runtime);
        try
        {
            GameContent.Register(runtime);
            ScriptedInput? scripted = script is null ? null : new ScriptedInput(script);
            if (scripted is not null) runtime.AddInputSource(scripted);
            if (options.Level is { } level) PlayFirstAt(runtime, level);
            if (recording is not null) recorder = runtime.GetOrAddSystem(rt => new InputRecorder(rt, recording));
            if (!warmNow) WarmUpOnNextScene(runtime);
            runtime.Scenes.Load(startScene);
            if (options.Headless)
            {
                // A recording knows its length: its replay ends where it does.
                long? frames = options.Frames ?? (scripted is { RecordedFrames: > 0 } ? scripted.RecordedFrames : null);
                HeadlessHost.Run(runtime, frames, scripted is null ? null : scripted.NextFrameSeconds);
                if (scripted is { Missed.Count: > 0 } && !options.Lenient)
                {
                    stderr.WriteLine($"maneframe: {MissSummary(scripted.Missed)} (exit code {ScriptMissedExitCode}; --lenient ignores misses)");
                    code = ScriptMissedExitCode;
                }
            }
            else
            {
                // The window host shuts the runtime down itself when the window closes.
                shutDown = true;
                int? frames = options.Frames is { } f ? (int)Math.Min(f, int.MaxValue) : null;
                var window = new WindowHostOptions { Frames = frames, ScreenshotPath = options.ScreenshotPath, IconPng = AppIcon.Png(AppIcon.Paint(), AppIcon.Size, AppIcon.Size) };
                Action? dumpNow = options.DumpPath is null ? null : () =>
                {
                    dumped = true;
                    dumpFailure = Dump(runtime, options.DumpPath);
                };
                // The X server going away ends the game as a hang-up does, not in the middle of nothing.
                WindowHost.OnDisplayLost(() =>
                {
                    runtime.Log.Info("the display went away: saving and quitting as Quit does");
                    if (!dumped) dumpNow?.Invoke();
                    if (dumpFailure is not null) stderr.WriteLine($"maneframe: --dump {options.DumpPath}: {dumpFailure}");
                    int lost = Finish(runtime, options, stderr, DisplayLostExitCode, shutDown: false);
                    runtime.Log.Flush();
                    fileSink?.Dispose();
                    Environment.Exit(lost);
                });
                code = WindowHost.Run(runtime, GraphicsQuality.Apply(window, GraphicsQuality.Resolve(runtime.Settings, SoftwareGl.Likely())), dumpNow);
                if (code == WindowHost.ScreenshotFailed)
                {
                    var reason = runtime.Log.Lines(LogLevel.Error).LastOrDefault(l => l.StartsWith("screenshot could not be written", StringComparison.Ordinal));
                    stderr.WriteLine($"maneframe: --screenshot: {reason ?? $"{options.ScreenshotPath} could not be saved"}");
                }
            }
        }
        catch (Exception e)
        {
            runtime.Log.Error($"unhandled exception: {e}");
            code = 1;
        }
        finally
        {
            if (signals.Received is { } signal)
            {
                runtime.Log.Info($"ended by {signal.Name}: saving and quitting as Quit does");
                if (code == 0) code = signal.ExitCode;
            }
            if (options.DumpPath is not null && !dumped) dumpFailure = Dump(runtime, options.DumpPath);
            if (dumpFailure is not null)
            {
                stderr.WriteLine($"maneframe: --dump {options.DumpPath}: {dumpFailure}");
                if (code == 0) code = 2;
            }
            code = Finish(runtime, options, stderr, code, shutDown);
            if (recorder?.Failure is { } lost)
            {
                stderr.WriteLine($"maneframe: --record {options.RecordPath}: {lost}");
                if (code == 0) code = 2;
            }
            runtime.Log.Flush();
            fileSink?.Dispose();
        }
        return code;
    }

    /// <summary>
    /// <c>--level</c>: the run's first levels are played from <paramref name="level"/> (a restart
    /// or the next level stays there) until the player leaves them for the menus; from then on the
    /// level is the settings file's own, unless the game has moved it on meanwhile.
    /// </summary>
    internal static void PlayFirstAt(Runtime runtime, int level)
    {
        runtime.Settings.OverrideInt(SettingsKeys.LevelIndex, level);
        bool played = false;
        void Started(Engine.Scenes.Scene scene)
        {
            if (scene.Name == SceneNames.GamePlay)
            {
                played = true;
                return;
            }
            if (!played) return;
            runtime.Settings.EndOverride(SettingsKeys.LevelIndex);
            runtime.Scenes.SceneStarted -= Started;
        }
        runtime.Scenes.SceneStarted += Started;
    }

    /// <summary>
    /// Replaces an existing file, lets other processes read it during the run, and writes UTF-8
    /// without a byte order mark.
    /// </summary>
    private static StreamWriter OpenRecording(string path)
    {
        // Expanding the path first gives a bare name such as "run.json" the current directory; a
        // missing folder is created.
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        return new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read), new System.Text.UTF8Encoding(false));
    }

    /// <summary>
    /// Counts distinct steps, since one step can be listed more than once: indices 4, 4, 9 give "2
    /// script steps missed their target (steps 4, 9)". With 12 distinct steps the first ten are
    /// listed, followed by ", ...".
    /// </summary>
    private static string MissSummary(IReadOnlyList<ScriptStep> missed)
    {
        var steps = missed.Select(s => s.Index).Distinct().ToList();
        string list = string.Join(", ", steps.Take(10)) + (steps.Count > 10 ? ", ..." : "");
        return steps.Count == 1 ? $"script step {list} missed its target" : $"{steps.Count} script steps missed their target (steps {list})";
    }

    /// <summary>
    /// Files named on the command line that must not be used: a settings file the game did not
    /// write, an output that is a folder, device or pipe (writing to a pipe waits for a reader
    /// forever) or a file this user may not replace, or one file named twice (a log or dump
    /// written over the settings destroys progress). Nothing is made or changed before this.
    /// </summary>
    private static string? FileOptionProblem(LaunchOptions options)
    {
        var named = new List<(string Option, string Path)> { ("--settings", options.SettingsPath) };
        if (options.ScriptPath is { } script) named.Add(("--script", script));
        var outputs = new List<(string Option, string Path)>();
        if (options.RecordPath is { } record) outputs.Add(("--record", record));
        if (options.LogPath is { } log) outputs.Add(("--log", log));
        if (options.DumpPath is { } dump) outputs.Add(("--dump", dump));
        if (options.ScreenshotPath is { } shot) outputs.Add(("--screenshot", shot));
        if (options.StatsPath is { } stats) outputs.Add(("--stats", stats));
        if (options.AudioOutPath is { } audio) outputs.Add(("--audio-out", audio));
        foreach (var (option, path) in named.Concat(outputs))
        {
            if (path.Contains('\uFFFD'))
                return $"{option} {path}: the name is not valid UTF-8 text, and the game takes names as UTF-8 (it would use another file); rename the file or pick another";
        }
        foreach (var (option, path) in outputs)
            if (OutputProblem(path) is { } why) return $"{option} {path} {why}; refused";
        named.AddRange(outputs);
        for (int i = 0; i < named.Count; i++)
            for (int j = i + 1; j < named.Count; j++)
            {
                bool same;
                try { same = FileProbe.SameFile(named[i].Path, named[j].Path); }
                catch (Exception e) when (e is ArgumentException or NotSupportedException or IOException) { continue; }
                if (same) return $"{named[j].Option} and {named[i].Option} name the same file ({named[j].Path}); use two different files";
            }
        string? refusal;
        try { refusal = SettingsStore.Refusal(options.SettingsPath, SettingsKeys.IsKnown); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException) { return $"--settings {options.SettingsPath}: {e.Message}"; }
        return refusal is null ? null : $"settings file {options.SettingsPath} {refusal}; refused and left untouched (--settings picks another)";
    }

    /// <summary>Writes the world dump; the reason when it could not be written.</summary>
    private static string? Dump(Runtime runtime, string path)
    {
        try
        {
            WorldDump.Write(runtime, path);
            return null;
        }
        catch (Exception e)
        {
            return e.Message;
        }
    }

    /// <summary>Why a file to write must not be used: null for a missing file or a regular one this user may replace.</summary>
    internal static string? OutputProblem(string path)
    {
        if (path.EndsWith('/') || (OperatingSystem.IsWindows() && path.EndsWith('\\')))
            return "names a folder (it ends in a separator), not a file";
        string full;
        try { full = Path.GetFullPath(path); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException) { return $"is not a usable name ({e.Message})"; }
        var kind = FileProbe.Kind(full);
        if (kind == PathKind.Missing)
        {
            // The folders on the way are made when it is written: none of them may be a file.
            for (string? dir = Path.GetDirectoryName(full); dir is not null; dir = Path.GetDirectoryName(dir))
            {
                var up = FileProbe.Kind(dir);
                if (up == PathKind.Directory) return null;
                if (up != PathKind.Missing) return $"cannot be made: {dir} {FileProbe.Problem(dir, up) ?? "is a file, not a folder"}";
            }
            return null;
        }
        if (FileProbe.Problem(full, kind) is { } problem) return problem;
        return AtomicFile.WhyNotReplace(full);
    }

    private static int Finish(Runtime runtime, LaunchOptions options, TextWriter stderr, int code, bool shutDown)
    {
        if (!shutDown)
        {
            try { runtime.Shutdown(); }
            catch (Exception e)
            {
                runtime.Log.Error($"shutdown failed: {e}");
                if (code == 0) code = 1;
            }
        }
        // Shutting down closed the mix's file (this closes it when the run never made a sound system).
        runtime.MixOutput?.Close();
        if (runtime.MixOutput is MixWaveFile { Failure: { } lost })
        {
            stderr.WriteLine($"maneframe: --audio-out {options.AudioOutPath}: {lost}");
            if (code == 0) code = 2;
        }
        if (runtime.GetSystem<FrameStats>()?.File is { } stats)
        {
            stats.Dispose();
            if (stats.Failure is { } why)
            {
                stderr.WriteLine($"maneframe: --stats {options.StatsPath}: {why}");
                if (code == 0) code = 2;
            }
        }
        return code;
    }
}
