namespace Maneframe.Engine.Audio;

/// <summary>The volume group a source plays in; each group has its own volume in the audio world.</summary>
public enum AudioChannel
{
    Effects = 0,
    Music = 1,
    Interface = 2,
}
