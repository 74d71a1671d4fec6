using Maneframe.Engine;
using Maneframe.Engine.Audio;

namespace Maneframe.Game.Audio;

/// <summary>The gameplay scene's sound player: a new sound cuts off the previous one.</summary>
public sealed class SoundManager : Component
{
    // Kept by the running runtime: reads null once this scene's manager is gone.
    private static SoundManager? instance { get => ComponentSlot<SoundManager>.Running.Value; set => ComponentSlot<SoundManager>.Running.Value = value; }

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
