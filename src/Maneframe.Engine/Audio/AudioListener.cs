namespace Maneframe.Engine.Audio;

/// <summary>
/// The ears of the scene, usually on the camera. Of the live listeners the one with the highest
/// <see cref="Priority"/> hears; among equals, the one that became live last.
/// </summary>
public sealed class AudioListener : Component
{
    /// <summary>Higher wins when several listeners are live.</summary>
    public int Priority { get; set; }

    protected internal override void Activated() => AudioWorld.Of(Runtime).AddListener(this);
    protected internal override void Deactivated() => AudioWorld.Of(Runtime).RemoveListener(this);
}
