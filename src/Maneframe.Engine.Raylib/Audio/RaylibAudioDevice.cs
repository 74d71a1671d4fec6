using Maneframe.Engine.Audio;
using RL = Raylib_cs.Raylib;

namespace Maneframe.Engine.Raylib.Audio;

/// <summary>The machine's default sound device, opened through the window library.</summary>
public sealed class RaylibAudioDevice : IAudioDevice
{
    public static readonly RaylibAudioDevice Instance = new();

    private RaylibAudioDevice() { }

    public bool TryOpen()
    {
        if (RL.IsAudioDeviceReady()) return true;
        // Without a device this only warns and leaves the device closed; the runtime logs that
        // once, so the sound library's own lines and the window library's warning stay quiet.
        AlsaErrorSilencer.Install();
        RL.SetTraceLogLevel(Raylib_cs.TraceLogLevel.Error);
        try { RL.InitAudioDevice(); }
        finally { RL.SetTraceLogLevel(Raylib_cs.TraceLogLevel.Warning); }
        return RL.IsAudioDeviceReady();
    }

    public Engine.Audio.Mixing.IMixSink CreateOutput() => new RaylibMixOutput();
}
