using Maneframe.Engine;
using Maneframe.Engine.Animation;
using Maneframe.Packages.Ragdoll;

namespace Maneframe.Game.Levels;

/// <summary>Keyboard rig for a ragdoll horse: F drops it, G blends it back, and it gets up facing the way its body lies.</summary>
public sealed class HORSE_GEN_TEST : Component, IFrameHook
{
    public Transform? OrientTransform;
    public RagdollManager? m_Ragdoll;
    public Animator? m_Animator;
    private readonly Action _getUp;

    public HORSE_GEN_TEST() => _getUp = GetUp;

    protected override void Activated()
    {
        m_Ragdoll = Get<RagdollManager>();
        m_Animator = Get<Animator>();
        if (m_Ragdoll is not null) m_Ragdoll.OnStartTransition += _getUp;
    }

    protected override void Deactivated()
    {
        if (m_Ragdoll is not null) m_Ragdoll.OnStartTransition -= _getUp;
    }

    public void Frame() => RagdollRigKeys.Apply(Runtime.Input, m_Ragdoll);

    private void GetUp()
    {
        if (m_Ragdoll is not { state: RagdollState.Ragdolled } || OrientTransform is null) return;
        m_Animator?.CrossFadeSeconds("HorseGetUp", 0f);
        RagdollRigKeys.Face(Transform, OrientTransform.Forward);
    }
}
