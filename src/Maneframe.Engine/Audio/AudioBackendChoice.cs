using Maneframe.Engine.Diagnostics;

namespace Maneframe.Engine.Audio;

/// <summary>Picks the backend for a runtime: silent when headless or when no device opens.</summary>
public static class AudioBackendChoice
{
    /// <summary>Logged once when a windowed run finds no sound device.</summary>
    public const string NoDeviceWarning = "no audio device: sound is off";

    /// <summary>Through the device the platform supplied in <see cref="RuntimeOptions.AudioDevice"/>.</summary>
    public static IAudioBackend For(Runtime runtime) => For(runtime.Headless, runtime.AudioDevice, runtime.Log);

    /// <summary>The device is not touched at all when <paramref name="headless"/>; no device means silence.</summary>
    public static IAudioBackend For(bool headless, IAudioDevice? device, DebugLog log)
    {
        if (headless || device is null) return new SilentAudioBackend();
        if (device.TryOpen()) return device.CreateBackend();
        log.Warning(NoDeviceWarning);
        return new SilentAudioBackend();
    }
}
