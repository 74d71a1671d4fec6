namespace Maneframe.Engine.Raylib.Window;

/// <summary>Runs a game in a desktop window: input, frames, 3D drawing, UI and screenshots.</summary>
public static class WindowHost
{
    /// <summary>Debian packages a minimal system needs for the window (and for sound).</summary>
    public const string RequiredPackages = "libx11-6 libgl1 libglx-mesa0 libgl1-mesa-dri (libasound2 for sound)";

    /// <summary>What <see cref="Run"/> returns when the run went well but the screenshot could not be saved.</summary>
    public const int ScreenshotFailed = 2;

    /// <summary>
    /// Opens the window and runs <paramref name="runtime"/> (made with <c>Headless = false</c>) until
    /// the window closes, the game quits or <see cref="WindowHostOptions.Frames"/> have run; then
    /// saves the screenshot if asked, runs <paramref name="beforeShutdown"/> (the world is still whole:
    /// a dump of it goes here), shuts the runtime down and closes the window.
    /// </summary>
    /// <returns>0 on a clean run; 1 when the window failed; <see cref="ScreenshotFailed"/> when the
    /// screenshot could not be written (the reason is in the runtime's log).</returns>
    public static int Run(Runtime runtime, WindowHostOptions options, Action? beforeShutdown = null)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(options);
        if (runtime.Headless) throw new ArgumentException("the runtime was made headless; a window host needs Headless = false", nameof(runtime));
        if (options.Frames is <= 0) throw new ArgumentOutOfRangeException(nameof(options), "Frames must be at least 1");
        if (!Preflight(out var problem))
        {
            runtime.Log.Error(problem);
            return 1;
        }

        // Drawing runs game code too (UI, overlays): all of it inside the runtime.
        using var scope = runtime.Enter();
        WindowSession? session = null;
        int exit = 0;
        try
        {
            session = WindowSession.Open(runtime, options);
            int frames = 0;
            while (true)
            {
                if (session.CloseRequested)
                {
                    // The last picture is already on screen: draw it once more to capture it.
                    if (options.ScreenshotPath is { } path && !session.Present(path)) exit = ScreenshotFailed;
                    break;
                }
                options.Timings?.BeginFrame();
                session.RunGameFrame();
                frames++;
                // A run that ends on a scene change goes one frame further, so its last picture is a finished one.
                bool last = runtime.QuitRequested || (options.Frames is { } n && frames >= n && (frames > n || !runtime.Scenes.AwaitingFirstFrame));
                if (!session.Present(last ? options.ScreenshotPath : null, options.Timings)) exit = ScreenshotFailed;
                if (last) break;
            }
        }
        catch (Exception e)
        {
            runtime.Log.Error($"the window host stopped: {e}");
            exit = 1;
        }
        finally
        {
            try
            {
                try { beforeShutdown?.Invoke(); }
                catch (Exception e)
                {
                    runtime.Log.Error($"the window host's last step failed: {e}");
                    exit = 1;
                }
                runtime.Shutdown();
            }
            finally { session?.Dispose(); }
        }
        return exit;
    }

    /// <summary>
    /// Runs <paramref name="handler"/> on the game's thread when the X server goes away under an open
    /// window, in place of the display library's own end of the process; it should end the process.
    /// </summary>
    public static bool OnDisplayLost(Action handler) => OperatingSystem.IsLinux() && X11Probe.OnConnectionLost(handler);

    /// <summary>
    /// Checks, without touching the window library, that a window can open: a display is set, the
    /// X11 and OpenGL libraries load, the display accepts a connection and makes an OpenGL 3.3
    /// context. Opening a window without them crashes the process instead of failing.
    /// </summary>
    /// <param name="error">One line saying what is missing and what to do.</param>
    public static bool Preflight(out string error)
    {
        bool linux = OperatingSystem.IsLinux();
        return Preflight(Environment.GetEnvironmentVariable("DISPLAY"), X11Probe.CanLoad, () => X11Probe.CanConnect(10, 100), X11Probe.GlProblem, linux, out error);
    }

    /// <summary>The OpenGL version the renderer's shaders and the window library ask for.</summary>
    public const string RequiredGl = "OpenGL 3.3";

    internal static bool Preflight(string? display, Func<string, bool> canLoad, Func<bool> canConnect, Func<string?> glProblem, bool isLinux, out string error)
    {
        error = "";
        if (!isLinux) return true;
        if (string.IsNullOrWhiteSpace(display))
        {
            error = "no display: DISPLAY is not set; run with --headless, or start an X server (e.g. Xvfb :99 & export DISPLAY=:99)";
            return false;
        }
        foreach (var lib in new[] { "libX11.so.6", "libGL.so.1" })
        {
            if (canLoad(lib)) continue;
            error = $"cannot load {lib}: install {RequiredPackages}, or run with --headless";
            return false;
        }
        if (!canConnect())
        {
            error = $"cannot connect to the X display '{display}': start the X server (e.g. Xvfb {display} &), or run with --headless";
            return false;
        }
        if (glProblem() is { } gl)
        {
            error = $"the window needs {RequiredGl} (core profile); {gl}: update the graphics driver or use another display, or run with --headless";
            return false;
        }
        return true;
    }
}
