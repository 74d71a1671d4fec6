using Maneframe.Engine.Audio;

namespace Maneframe.Game.Audio;

/// <summary>Sound clips the gameplay manager names.</summary>
public sealed class SoundClipsScriptable
{
    public AudioClip? lionRoar;
}
