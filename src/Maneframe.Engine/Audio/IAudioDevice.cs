namespace Maneframe.Engine.Audio;

/// <summary>A sound device that may or may not be present, and the backend that plays through it.</summary>
public interface IAudioDevice
{
    /// <summary>Opens the device; false when there is none (nothing is left open then).</summary>
    bool TryOpen();

    /// <summary>The backend for an opened device.</summary>
    IAudioBackend CreateBackend();
}
