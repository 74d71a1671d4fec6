using Maneframe.Engine.Audio.Mixing;

namespace Maneframe.Engine.Audio;

/// <summary>A sound device that may or may not be present, and the output that plays the mix through it.</summary>
public interface IAudioDevice
{
    /// <summary>Opens the device; false when there is none (nothing is left open then).</summary>
    bool TryOpen();

    /// <summary>Where the mix goes to be heard, on an opened device (closing it closes the device).</summary>
    IMixSink CreateOutput();
}
