using Maneframe.Engine;
using Maneframe.Packages.Tween;

namespace Maneframe.Game.Opening;

/// <summary>Moves its object (a camera) along a path of points: slides to the end over six seconds when it becomes active, looking at <see cref="lookTarget"/> if set.</summary>
public sealed class CameraMover : Component, IFrameHook
{
    public Transform[] movePath = [];
    public Transform[] lookPath = [];
    public Transform? lookTarget;

    /// <summary>Where along the path it is: 0 the start, 1 the end.</summary>
    public float percentage;

    protected override void Activated() => SlideTo(1f);

    public void SlideTo(float position)
    {
        Tweens.StopAll(SceneObject);
        Tweens.TweenValue(SceneObject, new TweenArgs().From(percentage).To(position).Time(6f).Easing(EaseType.EaseInOutCubic).OnUpdate("SlidePercentage"));
    }

    public void SlidePercentage(float p) => percentage = p;

    public void Frame()
    {
        if (movePath.Length > 0) Tweens.PlaceOnPath(SceneObject, movePath, percentage);
        if (lookTarget is not null) Transform.FaceTowards(lookTarget.Position);
    }
}
