using System.Runtime.InteropServices;

namespace Maneframe.Engine.Hosting.Window;

/// <summary>
/// Tries an X connection through libX11 directly. The window library crashes the process when its
/// own connection fails, so the host checks first.
/// </summary>
internal static unsafe class X11Probe
{
    public static bool CanLoad(string library)
    {
        if (!NativeLibrary.TryLoad(library, out var handle)) return false;
        NativeLibrary.Free(handle);
        return true;
    }

    /// <summary>True when the display named by DISPLAY accepts a connection.</summary>
    public static bool CanConnect()
    {
        if (!NativeLibrary.TryLoad("libX11.so.6", out var lib)) return false;
        try
        {
            if (!NativeLibrary.TryGetExport(lib, "XOpenDisplay", out var open) || !NativeLibrary.TryGetExport(lib, "XCloseDisplay", out var close))
                return false;
            nint display = ((delegate* unmanaged<nint, nint>)open)(0);
            if (display == 0) return false;
            ((delegate* unmanaged<nint, int>)close)(display);
            return true;
        }
        finally
        {
            NativeLibrary.Free(lib);
        }
    }

    /// <summary>Probes a few times: a busy X server sometimes drops a fresh connection.</summary>
    public static bool CanConnect(int attempts, int pauseMilliseconds)
    {
        for (int i = 0; i < attempts; i++)
        {
            if (CanConnect()) return true;
            Thread.Sleep(pauseMilliseconds);
        }
        return false;
    }
}
