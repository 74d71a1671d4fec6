/*
 * Check loads libX11 and libGL at run time, mutes standard error, installs its own X error handler
 * and calls Ask, whose answer is null for success or the reason as text. Ask tries a 3.3 core
 * context first; only when that fails does it make a plain context and read the version and
 * renderer that Describe formats. X errors arrive late, through OnXError, which merely counts them
 * in _xErrors, so Ask zeroes the counter, sends a request, calls Sync and only then trusts the
 * result. The error handler and standard error belong to the whole process, so both are put back
 * on the way out.
 */
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Maneframe.Engine.Raylib.Window;

/// <summary>
/// Asks the X display for the OpenGL context the window library will ask for (3.3 core), before any
/// window exists: when it cannot make one, the library crashes inside window creation instead of
/// failing, so this is the only safe place to find out. On refusal it reads what the display does
/// offer from a plain context, to say so.
/// </summary>
internal static unsafe class GlxProbe
{
    private const int GlxRgbaBit = 0x1, GlxWindowBit = 0x1, GlxPbufferBit = 0x4, GlxRgbaType = 0x8014;
    private const int GlxDrawableType = 0x8010, GlxRenderType = 0x8011, GlxDoubleBuffer = 5, GlxRedSize = 8;
    private const int GlxGreenSize = 9, GlxBlueSize = 10, GlxDepthSize = 12, GlxPbufferWidth = 0x8041, GlxPbufferHeight = 0x8040;
    private const int ContextMajor = 0x2091, ContextMinor = 0x2092, ContextProfileMask = 0x9126, CoreProfileBit = 0x1;
    private const int GlVersion = 0x1F02, GlRenderer = 0x1F01;

    /// <summary>
    /// Static because OnXError is a bare native callback with no instance to write to. It has
    /// meaning only between a reset to 0 and the check after the next Sync.
    /// </summary>
    private static int _xErrors;

    /// <summary>Null when the display makes an OpenGL 3.3 core context; otherwise one line saying why not.</summary>
    /// <param name="display">An open X connection (kept for the life of the process).</param>
    public static string? Check(nint display)
    {
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11) || !NativeLibrary.TryLoad("libGL.so.1", out var gl))
            return "the X11 or OpenGL library cannot be loaded";
        var x = new X11(x11);
        using var muted = new MutedStandardError();
        var previous = x.SetErrorHandler(&OnXError);
        try
        {
            return Ask(display, x, gl);
        }
        finally
        {
            // Waits for the server to answer everything sent so far, so that a late error still
            // lands in OnXError. Restoring first could pass it to Xlib's default handler, which
            // ends the process.
            x.Sync(display, 0);
            x.SetErrorHandler(previous);
        }
    }

    private static string? Ask(nint display, X11 x, nint gl)
    {
        // Every function is looked up before the first GLX call, so a missing one ends the probe
        // with nothing created yet.
        if (!Export(gl, "glXQueryExtension", out var queryExtension) || !Export(gl, "glXChooseFBConfig", out var chooseConfig)
            || !Export(gl, "glXQueryExtensionsString", out var extensions) || !Export(gl, "glXGetProcAddressARB", out var procAddress)
            || !Export(gl, "glXCreateNewContext", out var newContext) || !Export(gl, "glXDestroyContext", out var destroyContext)
            || !Export(gl, "glXCreatePbuffer", out var createPbuffer) || !Export(gl, "glXDestroyPbuffer", out var destroyPbuffer)
            || !Export(gl, "glXMakeContextCurrent", out var makeCurrent) || !Export(gl, "glXIsDirect", out var isDirect)
            || !Export(gl, "glGetString", out var getString))
            return "the OpenGL library lacks the GLX functions";

        int errorBase, eventBase;
        if (((delegate* unmanaged<nint, int*, int*, int>)queryExtension)(display, &errorBase, &eventBase) == 0)
            return "the X display has no OpenGL (GLX) support";

        int screen = x.DefaultScreen(display);
        // Name and value pairs closed by a 0. The drawable type asks for window and pbuffer
        // support together (0x1 | 0x4 = 0x5), since the fallback below makes its off-screen
        // surface from this same config.
        int* attributes = stackalloc int[]
        {
            GlxRenderType, GlxRgbaBit, GlxDrawableType, GlxWindowBit | GlxPbufferBit, GlxDoubleBuffer, 1,
            GlxRedSize, 8, GlxGreenSize, 8, GlxBlueSize, 8, GlxDepthSize, 16, 0,
        };
        int count = 0;
        nint* configs = ((delegate* unmanaged<nint, int, int*, int*, nint*>)chooseConfig)(display, screen, attributes, &count);
        if (configs == null || count <= 0)
        {
            if (configs != null) x.Free(configs);
            return "no OpenGL driver could be loaded (the display offers no OpenGL framebuffer)";
        }
        // Read the handle before freeing: XFree releases the returned array, while the config it
        // named stays usable.
        nint config = configs[0];
        x.Free(configs);

        string ext = Marshal.PtrToStringUTF8(((delegate* unmanaged<nint, int, nint>)extensions)(display, screen)) ?? "";
        // The extension string decides, because glXGetProcAddressARB may return a non-null address
        // even for a function the display does not support.
        if (ext.Contains("GLX_ARB_create_context", StringComparison.Ordinal))
        {
            nint create;
            fixed (byte* name = "glXCreateContextAttribsARB\0"u8) create = ((delegate* unmanaged<byte*, nint>)procAddress)(name);
            if (create != 0)
            {
                int* core = stackalloc int[] { ContextMajor, 3, ContextMinor, 3, ContextProfileMask, CoreProfileBit, 0 };
                _xErrors = 0;
                nint context = ((delegate* unmanaged<nint, nint, nint, int, int*, nint>)create)(display, config, 0, 1, core);
                // Creation can hand back a context while the server's refusal is still on its way;
                // after this round trip any error has been counted.
                x.Sync(display, 0);
                if (context != 0)
                {
                    ((delegate* unmanaged<nint, nint, void>)destroyContext)(display, context);
                    // Success takes both a non-zero context and no X error. Anything else falls
                    // through to the plain context.
                    if (_xErrors == 0) return null;
                }
            }
        }

        // Refused: what a plain context offers, read from a 1x1 off-screen surface.
        _xErrors = 0;
        nint plain = ((delegate* unmanaged<nint, nint, int, nint, int, nint>)newContext)(display, config, GlxRgbaType, 0, 1);
        x.Sync(display, 0);
        if (plain == 0 || _xErrors != 0) return "no OpenGL driver could be loaded";
        string? version = null, renderer = null;
        // The last argument of the creation call only requests direct rendering, so what was
        // actually granted has to be asked for.
        bool direct = ((delegate* unmanaged<nint, nint, int>)isDirect)(display, plain) != 0;
        int* size = stackalloc int[] { GlxPbufferWidth, 1, GlxPbufferHeight, 1, 0 };
        nint surface = ((delegate* unmanaged<nint, nint, int*, nint>)createPbuffer)(display, config, size);
        x.Sync(display, 0);
        var current = (delegate* unmanaged<nint, nint, nint, nint, int>)makeCurrent;
        // glGetString needs a current context. If the surface failed, an error was counted or the
        // context cannot be made current, version stays null and the message falls back to "an
        // older OpenGL".
        if (surface != 0 && _xErrors == 0 && current(display, surface, surface, plain) != 0)
        {
            var str = (delegate* unmanaged<int, nint>)getString;
            version = Marshal.PtrToStringUTF8(str(GlVersion));
            renderer = Marshal.PtrToStringUTF8(str(GlRenderer));
            // Unbinds the context from this thread before the surface and the context are
            // destroyed. The two strings are already managed copies by now.
            current(display, 0, 0, 0);
        }
        if (surface != 0) ((delegate* unmanaged<nint, nint, void>)destroyPbuffer)(display, surface);
        ((delegate* unmanaged<nint, nint, void>)destroyContext)(display, plain);
        string offered = version is null ? "an older OpenGL" : $"OpenGL {Describe(version, renderer)}";
        // An indirect context is the X server drawing for us: the local driver did not load.
        return direct ? $"this display offers {offered}" : $"no OpenGL driver could be loaded here (the X server alone offers {offered})";
    }

    /// <summary>"3.0 Mesa 24.2.8" and "llvmpipe (LLVM 19.1.7, 256 bits)" as "3.0 (Mesa 24.2.8, llvmpipe (LLVM 19.1.7, 256 bits))".</summary>
    internal static string Describe(string version, string? renderer)
    {
        version = version.Trim();
        // Splits at the first space: "3.0 Mesa 24.2.8" gives space = 3, number "3.0" and vendor
        // "Mesa 24.2.8". A bare "3.1" with no renderer comes back as "3.1", without parentheses.
        int space = version.IndexOf(' ');
        string number = space < 0 ? version : version[..space];
        string vendor = space < 0 ? "" : version[(space + 1)..].Trim();
        var parts = new List<string>(2);
        if (vendor.Length > 0) parts.Add(vendor);
        if (!string.IsNullOrWhiteSpace(renderer)) parts.Add(renderer.Trim());
        return parts.Count == 0 ? number : $"{number} ({string.Join(", ", parts)})";
    }

    private static bool Export(nint library, string name, out nint address) => NativeLibrary.TryGetExport(library, name, out address);

    /// <summary>
    /// Xlib calls this directly, so no exception may leave it. Xlib ignores the returned value.
    /// </summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int OnXError(nint display, nint error)
    {
        _xErrors++;
        return 0;
    }

    /// <summary>
    /// GetExport throws when a symbol is missing, so an instance built from a library handle has
    /// all its pointers set.
    /// </summary>
    private readonly struct X11(nint library)
    {
        private readonly delegate* unmanaged<nint, int> _defaultScreen = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(library, "XDefaultScreen");
        private readonly delegate* unmanaged<nint, int, int> _sync = (delegate* unmanaged<nint, int, int>)NativeLibrary.GetExport(library, "XSync");
        private readonly delegate* unmanaged<void*, int> _free = (delegate* unmanaged<void*, int>)NativeLibrary.GetExport(library, "XFree");
        private readonly delegate* unmanaged<nint, nint> _setErrorHandler = (delegate* unmanaged<nint, nint>)NativeLibrary.GetExport(library, "XSetErrorHandler");

        public int DefaultScreen(nint display) => _defaultScreen(display);
        public void Sync(nint display, int discard) => _sync(display, discard);
        public void Free(void* data) => _free(data);
        public nint SetErrorHandler(delegate* unmanaged[Cdecl]<nint, nint, int> handler) => _setErrorHandler((nint)handler);
        /// <summary>
        /// Takes the raw address the other overload returned, so the previous handler can be
        /// reinstated without knowing its type.
        /// </summary>
        public nint SetErrorHandler(nint handler) => _setErrorHandler(handler);
    }

    /// <summary>Standard error sent to /dev/null for the probe: Mesa prints its own driver-loading
    /// errors there, and the player gets the one line the host writes instead.</summary>
    private readonly struct MutedStandardError : IDisposable
    {
        /// <summary>
        /// -1 means standard error was not redirected, and Dispose then does nothing.
        /// </summary>
        private readonly int _saved = -1;

        /// <summary>
        /// Works on file descriptor 2 itself, because native libraries write there without passing
        /// through Console.
        /// </summary>
        public MutedStandardError()
        {
            int sink;
            fixed (byte* path = "/dev/null\0"u8) sink = open(path, 1);
            if (sink < 0) return;
            _saved = dup(2);
            // If the redirect fails, the saved copy is closed and the marker reset, leaving
            // standard error as it was.
            if (_saved >= 0 && dup2(sink, 2) < 0) { close(_saved); _saved = -1; }
            // Descriptor 2 now refers to /dev/null on its own, so this extra descriptor can go.
            close(sink);
        }

        public void Dispose()
        {
            if (_saved < 0) return;
            // Points descriptor 2 back at the saved stream; the copy is then closed so that a
            // probe leaves no descriptor behind.
            dup2(_saved, 2);
            close(_saved);
        }

        [DllImport("libc", EntryPoint = "open")] private static extern int open(byte* path, int flags);
        [DllImport("libc", EntryPoint = "dup")] private static extern int dup(int fd);
        [DllImport("libc", EntryPoint = "dup2")] private static extern int dup2(int fd, int to);
        [DllImport("libc", EntryPoint = "close")] private static extern int close(int fd);
    }
}
