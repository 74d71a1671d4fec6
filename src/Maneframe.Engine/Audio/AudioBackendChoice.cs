namespace Maneframe.Engine.Audio;

/// <summary>Picks the backend for a runtime: silent when headless or when no device opens.</summary>
public static class AudioBackendChoice
{
    /// <summary>Logged once when a windowed run finds no sound device.</summary>
    public const string NoDeviceWarning = "no audio device: sound is off";

    /// <summary>Through the device the platform supplied in <see cref="RuntimeOptions.AudioDevice"/>;
    /// headless runs never touch it, and no device means silence.</summary>
    public static IAudioBackend For(Runtime runtime)
    {
        if (runtime.Headless || runtime.AudioDevice is not { } device) return new SilentAudioBackend();
        if (device.TryOpen()) return device.CreateBackend();
        runtime.Log.Warning(NoDeviceWarning);
        return new SilentAudioBackend();
    }
}
