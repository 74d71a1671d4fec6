namespace Maneframe.Engine.Animation;

/// <summary>
/// Game logic attached to a state (or to the whole graph) that the animator calls as states are
/// entered, played and left. The graph holds templates: every animator works on its own copies,
/// so fields are per character. Attached to the graph, a behaviour hears every state.
/// </summary>
public abstract class StateBehaviour
{
    /// <summary>The state machine was entered (the animator started, or a state left through the exit).</summary>
    public virtual void MachineEntered(Animator animator, int layer) { }

    /// <summary>The state began to play (at the start of the cross-fade into it).</summary>
    public virtual void StateEntered(Animator animator, AnimationStateInfo state, int layer) { }

    /// <summary>Once per animator update while the state plays, fades included.</summary>
    public virtual void StateUpdated(Animator animator, AnimationStateInfo state, int layer) { }

    /// <summary>The state stopped playing (at the end of the cross-fade out of it).</summary>
    public virtual void StateExited(Animator animator, AnimationStateInfo state, int layer) { }

    /// <summary>The copy an animator works on; override when a field must not be shared.</summary>
    protected internal virtual StateBehaviour CopyForAnimator() => (StateBehaviour)MemberwiseClone();
}
