using Maneframe.Engine.Audio;
using Maneframe.Game.GameFlow;

namespace Maneframe.Game.Audio;

/// <summary>The interface-click player that survives scene changes; clicks overlap.</summary>
public sealed class GlobalSoundManager : PersistantSingleton<GlobalSoundManager>
{
    public AudioSource? audioSource;

    // One made on demand has nothing to play through: give it a flat source that runs while the game is frozen.
    protected override void Created() => audioSource ??= Get<AudioSource>() ?? SceneObject.Add<AudioSource>(s =>
    {
        s.Spatial = 0f;
        s.IgnoresTimeScale = true;
    });

    public void playThisEffect(AudioClip? clipToPlay) => audioSource?.PlayOnce(clipToPlay);
}
