namespace Maneframe.Engine.Audio;

/// <summary>
/// A backend without a device: nothing is heard and nothing native is called, but it keeps what
/// it was told to play, so headless runs and tests can see the sounds of the game.
/// </summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    private readonly List<AudioVoice> _playing = new();

    public bool IsAudible => false;

    /// <summary>Voices started and not yet ended, in start order.</summary>
    public IReadOnlyList<AudioVoice> Playing => _playing;

    /// <summary>Voices started since the backend was made.</summary>
    public int StartCount { get; private set; }

    public float MasterVolume { get; private set; } = 1f;

    public bool IsPlaying(AudioClip clip)
    {
        foreach (var v in _playing)
            if (v.Clip == clip) return true;
        return false;
    }

    public void Start(AudioVoice voice)
    {
        _playing.Add(voice);
        StartCount++;
    }

    public void Update(AudioVoice voice) { }

    public void End(AudioVoice voice) => _playing.Remove(voice);

    public void SetMasterVolume(float volume) => MasterVolume = volume;

    public void Shutdown() => _playing.Clear();
}
