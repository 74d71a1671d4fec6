using Maneframe.Engine;
using Maneframe.Engine.Audio;

namespace Maneframe.Game.Audio;

/// <summary>The gameplay scene's sound player: a new sound cuts off the previous one.</summary>
public sealed class SoundManager : Component
{
    private static SoundManager? instance;

    public static SoundManager? Instance { get => instance; set => instance = value; }

    [RequiredReference] public AudioSource? audioSource;

    protected override void Created() => Instance = this;

    public void PlayAudio(AudioClip? clip)
    {
        if (audioSource is null) return;
        if (audioSource.IsPlaying) audioSource.Stop();
        audioSource.Clip = clip;
        audioSource.Play();
    }
}
