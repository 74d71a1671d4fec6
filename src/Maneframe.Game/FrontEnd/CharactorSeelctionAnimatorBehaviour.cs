using Maneframe.Engine.Animation;

namespace Maneframe.Game.FrontEnd;

/// <summary>On entering its state machine, draws 0 ≤ r &lt; <see cref="count"/> into the integer parameter <see cref="parameter"/>.</summary>
public sealed class CharactorSeelctionAnimatorBehaviour : StateBehaviour
{
    public int index;
    public int count;

    /// <summary>The integer parameter that receives the draw.</summary>
    public string parameter = "";

    public override void MachineEntered(Animator animator, int layer)
    {
        if (count > 0 && parameter.Length > 0) animator.SetInt(parameter, animator.Runtime.Random.Range(0, count));
    }
}
