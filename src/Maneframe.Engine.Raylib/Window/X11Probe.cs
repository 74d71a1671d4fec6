using System.Runtime.InteropServices;

namespace Maneframe.Engine.Raylib.Window;

/// <summary>
/// Tries an X connection through libX11 directly: the window library crashes the process when its
/// own connection fails, so the host checks first.
/// <para>
/// The first connection that works stays open for the life of the process. An X server resets
/// itself when its last client leaves and refuses connections meanwhile; holding one keeps the
/// server up between windows (tests open several in a row).
/// </para>
/// </summary>
internal static unsafe class X11Probe
{
    private static readonly object Gate = new();
    private static nint _library;
    private static nint _keptDisplay;

    public static bool CanLoad(string library)
    {
        if (!NativeLibrary.TryLoad(library, out var handle)) return false;
        NativeLibrary.Free(handle);
        return true;
    }

    private static bool _glChecked;
    private static string? _glProblem;

    /// <summary>
    /// Null when the display makes the OpenGL 3.3 context the window needs, else why not (one line).
    /// Asked once a process: a driver does not change under a running game.
    /// </summary>
    public static string? GlProblem()
    {
        lock (Gate)
        {
            if (_glChecked) return _glProblem;
            if (_keptDisplay == 0) return "the X display is not connected";
            _glProblem = GlxProbe.Check(_keptDisplay);
            _glChecked = true;
            return _glProblem;
        }
    }

    /// <summary>True when the display named by DISPLAY accepts a connection; probes a few times,
    /// since a server in the middle of a reset drops fresh connections.</summary>
    public static bool CanConnect(int attempts, int pauseMilliseconds)
    {
        lock (Gate)
        {
            if (_library == 0 && !NativeLibrary.TryLoad("libX11.so.6", out _library)) return false;
            if (!NativeLibrary.TryGetExport(_library, "XOpenDisplay", out var open) || !NativeLibrary.TryGetExport(_library, "XCloseDisplay", out var close))
                return false;
            for (int i = 0; i < attempts; i++)
            {
                nint display = ((delegate* unmanaged<nint, nint>)open)(0);
                if (display != 0)
                {
                    if (_keptDisplay == 0) _keptDisplay = display;
                    else ((delegate* unmanaged<nint, int>)close)(display);
                    return true;
                }
                Thread.Sleep(pauseMilliseconds);
            }
            return false;
        }
    }

    private static Action? _displayLost;
    private static int _lostOnce;

    /// <summary>
    /// Runs <paramref name="handler"/> when the connection to the X server breaks (the server went
    /// away). The library's default ends the process on the spot; the handler should not return.
    /// </summary>
    public static bool OnConnectionLost(Action handler)
    {
        lock (Gate)
        {
            if (_library == 0 && !NativeLibrary.TryLoad("libX11.so.6", out _library)) return false;
            if (!NativeLibrary.TryGetExport(_library, "XSetIOErrorHandler", out var set)) return false;
            _displayLost = handler;
            ((delegate* unmanaged<delegate* unmanaged<nint, int>, nint>)set)(&ConnectionLost);
            return true;
        }
    }

    [UnmanagedCallersOnly]
    private static int ConnectionLost(nint display)
    {
        // Closing things down may touch the dead connection again: only the first call acts.
        if (Interlocked.Exchange(ref _lostOnce, 1) == 0) _displayLost?.Invoke();
        return 0;
    }
}
