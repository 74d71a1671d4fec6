using Maneframe.Engine.Audio.Mixing;

namespace Maneframe.Engine.Audio;

/// <summary>
/// Picks the backend for a runtime. With a device, or with <see cref="RuntimeOptions.MixOutput"/>,
/// it is the software mixer (feeding the device, the output, or both); otherwise silent. Headless
/// runs never touch the device.
/// </summary>
public static class AudioBackendChoice
{
    /// <summary>Logged once when a windowed run finds no sound device.</summary>
    public const string NoDeviceWarning = "no audio device: sound is off";

    public static IAudioBackend For(Runtime runtime)
    {
        var sinks = new List<IMixSink>(2);
        bool audible = false;
        if (!runtime.Headless && runtime.AudioDevice is { } device)
        {
            if (device.TryOpen())
            {
                sinks.Add(device.CreateOutput());
                audible = true;
            }
            else runtime.Log.Warning(NoDeviceWarning);
        }
        if (runtime.MixOutput is { } output) sinks.Add(output);
        return sinks.Count == 0 ? new SilentAudioBackend() : new SoftwareMixer(sinks, audible);
    }
}
