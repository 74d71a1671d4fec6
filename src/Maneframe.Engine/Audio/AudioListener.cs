using System.Numerics;

namespace Maneframe.Engine.Audio;

/// <summary>
/// The ears of the scene, usually on the camera. Of the live listeners the one with the highest
/// <see cref="Priority"/> hears; among equals, the one that became live last.
/// </summary>
public sealed class AudioListener : Component
{
    /// <summary>Higher wins when several listeners are live.</summary>
    public int Priority { get; set; }

    private Transform? _body;

    /// <summary>Hears from <paramref name="body"/>'s place (the character in play) while keeping this
    /// object's facing for left and right, as a camera behind the character would; null hears from here.</summary>
    public void HearFrom(Transform? body) => _body = body;

    /// <summary>Where distances are measured from: the body given to <see cref="HearFrom"/> while it is live, else this object.</summary>
    internal Vector3 EarPosition => _body is { SceneObject: { IsAlive: true, ActiveInTree: true } } b ? b.Position : Transform.Position;

    protected internal override void Activated() => AudioWorld.Of(Runtime).AddListener(this);
    protected internal override void Deactivated() => AudioWorld.Of(Runtime).RemoveListener(this);
}
