using System.Runtime.InteropServices;

namespace Maneframe.Engine.Raylib.Tests.Audio;

/// <summary>A test that opens the machine's sound device through the native library: skipped where
/// that library does not ship (it ships for x64) or the sound library is missing.</summary>
public sealed class AudioDeviceFactAttribute : FactAttribute
{
    public AudioDeviceFactAttribute()
    {
        bool native = RuntimeInformation.ProcessArchitecture == Architecture.X64 && !OperatingSystem.IsLinux()
            || RuntimeInformation.ProcessArchitecture == Architecture.X64 && File.Exists("/usr/lib/x86_64-linux-gnu/libasound.so.2");
        if (!native) Skip = "no native sound library for this machine";
    }
}
