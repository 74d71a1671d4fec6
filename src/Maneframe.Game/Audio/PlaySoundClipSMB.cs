using Maneframe.Engine.Animation;
using Maneframe.Engine.Audio;

namespace Maneframe.Game.Audio;

/// <summary>
/// While its animation state lasts, fires an animator trigger and plays a clip every
/// <see cref="waitTime"/> seconds of game time; the count carries over between visits.
/// </summary>
public sealed class PlaySoundClipSMB : StateBehaviour
{
    public AudioSource? audio;
    public AudioClip? clip;
    public string parameterName = "";
    public float waitTime = 15f;
    public bool isPlayed;
    private float t;

    public override void StateEntered(Animator animator, AnimationStateInfo state, int layer)
        => audio = animator.SceneObject.Get<AudioSource>();

    public override void StateUpdated(Animator animator, AnimationStateInfo state, int layer)
    {
        t += animator.Clock.FrameDelta;
        if (t <= waitTime) return;
        animator.SetTrigger(parameterName);
        audio?.PlayOnce(clip);
        t = 0f;
    }
}
