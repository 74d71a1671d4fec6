using Maneframe.Engine;
using Maneframe.Packages.Tween;

namespace Maneframe.Game.Player;

/// <summary>
/// Moves its object along the smooth path through <see cref="movePath"/>: from where it is on the
/// path to the end over 6 s, easing in and out, as soon as it becomes active. Used for camera
/// flights and for the aircraft of the opening.
/// </summary>
public sealed class CameraMover : Component, IFrameHook
{
    private const float SlideSeconds = 6f;

    public Transform[] movePath = [];

    /// <summary>Not used.</summary>
    public Transform[] lookPath = [];

    public Transform? lookTarget;

    /// <summary>Where on the path the object is: 0 the start, 1 the end.</summary>
    public float percentage;

    protected override void Activated() => SlideTo(1f);

    public void SlideTo(float position)
    {
        Tweens.StopAll(SceneObject);
        Tweens.TweenValue(SceneObject, new TweenArgs().From(percentage).To(position).Time(SlideSeconds)
            .Easing(EaseType.EaseInOutCubic).OnUpdate(nameof(SlidePercentage)));
    }

    public void SlidePercentage(float p) => percentage = p;

    public void Frame()
    {
        if (movePath.Length == 0) return;
        Tweens.PlaceOnPath(SceneObject, movePath, percentage);
        if (lookTarget is not null) Transform.FaceTowards(lookTarget.Position);
    }
}
