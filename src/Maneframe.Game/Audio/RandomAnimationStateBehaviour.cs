using Maneframe.Engine.Animation;

namespace Maneframe.Game.Audio;

/// <summary>
/// On entering its state, picks one of <see cref="count"/> variants into the integer parameter
/// <see cref="parameter"/>; on leaving it, clears the one-shot flags "Attack" and "Revive".
/// </summary>
public sealed class RandomAnimationStateBehaviour : StateBehaviour
{
    public string parameter = "";
    public int count;

    public override void StateEntered(Animator animator, AnimationStateInfo state, int layer)
        => animator.SetInt(parameter, animator.Runtime.Random.Range(0, count));

    public override void StateExited(Animator animator, AnimationStateInfo state, int layer)
    {
        animator.SetBool("Attack", false);
        animator.SetBool("Revive", false);
    }
}
