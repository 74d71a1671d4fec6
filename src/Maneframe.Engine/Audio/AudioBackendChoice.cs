using Maneframe.Engine.Audio.Raylib;
using Maneframe.Engine.Diagnostics;

namespace Maneframe.Engine.Audio;

/// <summary>Picks the backend for a runtime: silent when headless or when no device opens.</summary>
public static class AudioBackendChoice
{
    /// <summary>Logged once when a windowed run finds no sound device.</summary>
    public const string NoDeviceWarning = "no audio device: sound is off";

    public static IAudioBackend For(Runtime runtime) => For(runtime.Headless, RaylibAudioDevice.Instance, runtime.Log);

    /// <summary>The device is not touched at all when <paramref name="headless"/>.</summary>
    public static IAudioBackend For(bool headless, IAudioDevice device, DebugLog log)
    {
        if (headless) return new SilentAudioBackend();
        if (device.TryOpen()) return device.CreateBackend();
        log.Warning(NoDeviceWarning);
        return new SilentAudioBackend();
    }
}
