using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Maneframe.Engine.Raylib.Audio;

/// <summary>
/// Without a sound card the system's sound library prints some thirty lines of its own errors on
/// standard error while the device opens; the game says it once in its log instead.
/// </summary>
internal static unsafe class AlsaErrorSilencer
{
    private static bool _installed;

    /// <summary>Routes the library's error lines to nothing (once per process; a no-op where it is absent).</summary>
    public static void Install()
    {
        if (_installed || !OperatingSystem.IsLinux()) return;
        _installed = true;
        if (!NativeLibrary.TryLoad("libasound.so.2", out var lib)) return;
        if (!NativeLibrary.TryGetExport(lib, "snd_lib_error_set_handler", out var setHandler)) return;
        // The handler is variadic in C; extra arguments are the caller's to clean up, so a
        // fixed-argument function that ignores them is safe to hand over.
        var set = (delegate* unmanaged[Cdecl]<nint, int>)setHandler;
        set((nint)(delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void>)&Ignore);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Ignore(nint file, int line, nint function, int error, nint format) { }
}
