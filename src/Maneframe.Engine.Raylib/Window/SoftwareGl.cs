namespace Maneframe.Engine.Raylib.Window;

/// <summary>
/// Whether OpenGL will most likely be drawn by the CPU (Mesa's software rasterisers), told before
/// any window opens: asked for in the environment, or no GPU device to draw with. Fill costs most
/// there, so multisampling and other extra passes are best left off.
/// </summary>
public static class SoftwareGl
{
    public static bool Likely() => Likely(Environment.GetEnvironmentVariable, Directory.Exists, File.Exists, OperatingSystem.IsLinux());

    internal static bool Likely(Func<string, string?> env, Func<string, bool> directoryExists, Func<string, bool> fileExists, bool linux)
    {
        string? always = env("LIBGL_ALWAYS_SOFTWARE");
        if (always is "1" or "true" or "yes") return true;
        string? driver = env("GALLIUM_DRIVER");
        if (driver is "llvmpipe" or "softpipe" or "swr" or "lavapipe") return true;
        // Mesa's hardware drivers draw through a render node; other vendors' drivers have device nodes of their own.
        return linux && !directoryExists("/dev/dri") && !fileExists("/dev/nvidia0");
    }
}
