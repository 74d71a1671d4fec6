using Maneframe.Engine.Audio;
using Maneframe.Game.GameFlow;

namespace Maneframe.Game.Audio;

/// <summary>The interface-click player that survives scene changes; clicks overlap.</summary>
public sealed class GlobalSoundManager : PersistantSingleton<GlobalSoundManager>
{
    public AudioSource? audioSource;

    public void playThisEffect(AudioClip? clipToPlay) => audioSource?.PlayOnce(clipToPlay);
}
