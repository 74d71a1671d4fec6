/*
 * Passes the keys to the ragdoll each frame; when the ragdoll raises OnStartTransition, GetUp
 * picks a clip and turns the body to match. Activation looks both components up again, replacing
 * what their fields held, and subscribes; deactivation unsubscribes. OrientTransform has to be set
 * from elsewhere, and without it GetUp does nothing.
 */
using System.Numerics;
using Maneframe.Engine;
using Maneframe.Engine.Animation;
using Maneframe.Engine.Input;
using Maneframe.Packages.Ragdoll;

namespace Maneframe.Game.Levels;

/// <summary>Keyboard rig for a ragdoll soldier: F drops it, G blends it back; it gets up from its front or its back as it lies.</summary>
public sealed class SWAT_GEN_TEST : Component, IFrameHook
{
    public Transform? OrientTransform;
    public RagdollManager? m_Ragdoll;
    public Animator? m_Animator;
    private readonly Action _getUp;

    public SWAT_GEN_TEST() => _getUp = GetUp;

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
        var forward = OrientTransform.Forward;
        var up = OrientTransform.Up;
        // Lying with forward (0,1,0) and up (0,0,1), the body is turned to face (0,0,-1); with
        // forward pointing down or exactly level it faces along up instead.
        if (forward.Y > 0f)
        {
            m_Animator?.CrossFadeSeconds("GetUpFrontGen", 0f);
            RagdollRigKeys.Face(Transform, -up);
        }
        else
        {
            m_Animator?.CrossFadeSeconds("GetUpBackGen", 0f);
            RagdollRigKeys.Face(Transform, up);
        }
    }
}
