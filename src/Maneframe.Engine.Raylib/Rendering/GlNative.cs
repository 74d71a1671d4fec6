using System.Runtime.InteropServices;

namespace Maneframe.Engine.Raylib.Rendering;

/// <summary>
/// The few OpenGL calls the window library does not wrap: the renderer's name, depth-compare
/// sampling for the shadow map and copying one map's depth into another. Looked up once from the system's GL library; missing ones report false.
/// </summary>
internal static unsafe class GlNative
{
    public const int Texture2D = 0x0DE1, TextureCompareMode = 0x884C, CompareRefToTexture = 0x884E;
    public const int TextureCompareFunc = 0x884D, Lequal = 0x0203, Renderer = 0x1F01;

    private static bool _loaded;
    private static delegate* unmanaged<int, byte*> _getString;
    private static delegate* unmanaged<int, int, int, void> _texParameteri;
    private static delegate* unmanaged<int, uint, void> _bindFramebuffer;
    private static delegate* unmanaged<int, int, int, int, int, int, int, int, uint, int, void> _blitFramebuffer;

    private const int ReadFramebuffer = 0x8CA8, DrawFramebuffer = 0x8CA9, AnyFramebuffer = 0x8D40, DepthBufferBit = 0x100, Nearest = 0x2600;

    private static void Load()
    {
        if (_loaded) return;
        _loaded = true;
        string name = OperatingSystem.IsWindows() ? "opengl32.dll"
            : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL" : "libGL.so.1";
        if (!NativeLibrary.TryLoad(name, out var lib)) return;
        if (NativeLibrary.TryGetExport(lib, "glGetString", out var gs)) _getString = (delegate* unmanaged<int, byte*>)gs;
        if (NativeLibrary.TryGetExport(lib, "glTexParameteri", out var tp)) _texParameteri = (delegate* unmanaged<int, int, int, void>)tp;
        if (NativeLibrary.TryGetExport(lib, "glBindFramebuffer", out var bf)) _bindFramebuffer = (delegate* unmanaged<int, uint, void>)bf;
        if (NativeLibrary.TryGetExport(lib, "glBlitFramebuffer", out var bl)) _blitFramebuffer = (delegate* unmanaged<int, int, int, int, int, int, int, int, uint, int, void>)bl;
    }

    /// <summary>The current context's renderer name ("llvmpipe (LLVM 19.1.7, 256 bits)"), or null.</summary>
    public static string? RendererName()
    {
        Load();
        if (_getString == null) return null;
        byte* s = _getString(Renderer);
        return s == null ? null : Marshal.PtrToStringUTF8((nint)s);
    }

    /// <summary>Sets a parameter of the 2D texture bound to the active slot.</summary>
    public static bool TexParameter(int name, int value)
    {
        Load();
        if (_texParameteri == null) return false;
        _texParameteri(Texture2D, name, value);
        return true;
    }

    /// <summary>Whether <see cref="CopyDepth"/> can work here.</summary>
    public static bool CanCopyDepth
    {
        get
        {
            Load();
            return _bindFramebuffer != null && _blitFramebuffer != null;
        }
    }

    /// <summary>Copies the depth of one square framebuffer into another of the same size; leaves no framebuffer bound.</summary>
    public static void CopyDepth(uint from, uint to, int size)
    {
        Load();
        if (_bindFramebuffer == null || _blitFramebuffer == null) return;
        _bindFramebuffer(ReadFramebuffer, from);
        _bindFramebuffer(DrawFramebuffer, to);
        _blitFramebuffer(0, 0, size, size, 0, 0, size, size, DepthBufferBit, Nearest);
        _bindFramebuffer(AnyFramebuffer, 0);
    }
}
