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
        // Without a device this only warns and leaves the device closed.
        RL.InitAudioDevice();
        return RL.IsAudioDeviceReady();
    }

    public IAudioBackend CreateBackend() => new RaylibAudioBackend();
}
