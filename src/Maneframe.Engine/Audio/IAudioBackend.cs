namespace Maneframe.Engine.Audio;

/// <summary>
/// Turns the audio world's voices into sound. The world calls <see cref="Start"/> once per voice,
/// <see cref="Update"/> every frame after that (volume, pan, rate and pause may change) and
/// <see cref="End"/> when the voice stops or reaches the end of its clip.
/// </summary>
public interface IAudioBackend
{
    /// <summary>True when sound reaches a device.</summary>
    bool IsAudible { get; }

    void Start(AudioVoice voice);

    void Update(AudioVoice voice);

    void End(AudioVoice voice);

    /// <summary>Overall volume 0..1 (0 while muted).</summary>
    void SetMasterVolume(float volume);

    /// <summary>End of the frame's changes: a backend that mixes itself makes its output up to
    /// <paramref name="untilSeconds"/> of real time on the runtime's clock.</summary>
    void Render(double untilSeconds) { }

    /// <summary>Releases the device and everything uploaded to it.</summary>
    void Shutdown();
}
