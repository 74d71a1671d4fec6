using Maneframe.Engine;
using Maneframe.Engine.Routines;
using Maneframe.Engine.Ui;

namespace Maneframe.Game.Selector;

/// <summary>Fades a UI element in (or out) through its group opacity, in real time.</summary>
public sealed class TavUIEffects : Component
{
    public bool playOnEnable;
    public bool isAnimating;
    public Action? tweenEnded;
    public EffectType inTween = EffectType.fadeIn;
    public EffectType outTween = EffectType.fadeOut;

    /// <summary>Seconds a fade takes.</summary>
    public float seconds = 0.2f;

    private Routine? _fade;

    protected override void Activated()
    {
        if (playOnEnable) runTween();
    }

    /// <summary>Runs the entry effect (<see cref="inTween"/>).</summary>
    public void runTween()
    {
        StopRoutine(_fade);
        _fade = RunRoutine(Fade(inTween));
    }

    private IEnumerator<Wait> Fade(EffectType effect)
    {
        var group = SceneObject.Get<UiGroup>() ?? SceneObject.Add<UiGroup>();
        isAnimating = true;
        float t = 0f;
        while (t < 1f)
        {
            // Never fully clear while fading in: a clear element cannot take the focus handed to it on showing.
            group.Opacity = effect == EffectType.fadeIn ? MathF.Max(t, 0.05f) : 1f - t;
            yield return Wait.NextFrame;
            t += seconds > 0f ? Clock.UnscaledDelta / seconds : 1f;
        }
        group.Opacity = effect == EffectType.fadeIn ? 1f : 0f;
        isAnimating = false;
        tweenEnded?.Invoke();
    }
}
