using Maneframe.Cli;
using Maneframe.Engine;
using Maneframe.Engine.Diagnostics;
using Maneframe.Engine.Hosting;
using Maneframe.Engine.Hosting.Window;
using Maneframe.Engine.Rendering;
using Maneframe.Game.Host;
using Maneframe.Game.Platform;
using Maneframe.Engine.Input;
using Maneframe.Game.Content;
using Maneframe.Game.GameFlow;

namespace Maneframe;

/// <summary>Builds the runtime the options describe, runs it in a window or headless, and ends cleanly.</summary>
public static class GameLauncher
{
    /// <summary>Exit codes: 0 ok, 1 unhandled exception, 2 bad arguments, script or environment.</summary>
    public static int Run(LaunchOptions options, TextWriter stderr)
    {
        IReadOnlyList<ScriptStep>? script = null;
        if (options.ScriptPath is not null)
        {
            try { script = InputScript.Load(options.ScriptPath); }
            catch (InputScriptException e) { stderr.WriteLine($"maneframe: {e.Message}"); return 2; }
        }

        string startScene = options.Scene ?? SceneNames.Splash;
        if (!GameContent.SceneNames.Contains(startScene))
        {
            stderr.WriteLine($"maneframe: unknown scene \"{startScene}\" (scenes: {string.Join(", ", GameContent.SceneNames.Select(n => $"\"{n}\""))})");
            return 2;
        }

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

        var runtime = new Runtime(new RuntimeOptions
        {
            Seed = options.Seed,
            SettingsPath = options.SettingsPath,
            LogSinks = sinks,
            Headless = options.Headless,
            // Headless text measures with the same font metrics as the window.
            TextMeasurer = GameFont.TryLoadMetrics(),
            Links = options.Headless ? null : static log => new SystemLinkOpener(log),
        });
        HostActivity.Set(runtime, new DesktopHost(runtime));

        int code = 0;
        bool shutDown = false;
        try
        {
            GameContent.Register(runtime);
            if (script is not null) runtime.AddInputSource(new ScriptedInput(script));
            runtime.Scenes.Load(startScene);
            if (options.Headless)
            {
                HeadlessHost.Run(runtime, options.Frames);
            }
            else
            {
                // The window host shuts the runtime down itself when the window closes.
                shutDown = true;
                int? frames = options.Frames is { } f ? (int)Math.Min(f, int.MaxValue) : null;
                code = WindowHost.Run(runtime, new WindowHostOptions { Frames = frames, ScreenshotPath = options.ScreenshotPath });
            }
        }
        catch (Exception e)
        {
            runtime.Log.Error($"unhandled exception: {e}");
            code = 1;
        }
        finally
        {
            code = Finish(runtime, options, stderr, code, shutDown);
            runtime.Log.Flush();
            fileSink?.Dispose();
        }
        return code;
    }

    private static int Finish(Runtime runtime, LaunchOptions options, TextWriter stderr, int code, bool shutDown)
    {
        if (options.DumpPath is not null)
        {
            try { WorldDump.Write(runtime, options.DumpPath); }
            catch (Exception e)
            {
                stderr.WriteLine($"maneframe: --dump {options.DumpPath}: {e.Message}");
                if (code == 0) code = 2;
            }
        }
        if (shutDown) return code;
        try { runtime.Shutdown(); }
        catch (Exception e)
        {
            runtime.Log.Error($"shutdown failed: {e}");
            if (code == 0) code = 1;
        }
        return code;
    }
}
