using Maneframe.Engine.Animation;
using Maneframe.Packages.Ragdoll;

namespace Maneframe.Game.Arena;

/// <summary>Keyboard rig for a ragdoll soldier: F drops it, G blends it back; it gets up from its front or its back as it lies.</summary>
public sealed class SWAT_GEN_TEST : RagdollRig
{
    public Animator? m_Animator;

    protected override void Activated()
    {
        base.Activated();
        m_Animator = Get<Animator>();
    }

    protected override void GetUp()
    {
        if (m_Ragdoll is not { state: RagdollState.Ragdolled } || OrientTransform is null) return;
        var forward = OrientTransform.Forward;
        var up = OrientTransform.Up;
        if (forward.Y > 0f)
        {
            m_Animator?.CrossFadeSeconds("GetUpFrontGen", 0f);
            Face(-up);
        }
        else
        {
            m_Animator?.CrossFadeSeconds("GetUpBackGen", 0f);
            Face(up);
        }
    }
}
