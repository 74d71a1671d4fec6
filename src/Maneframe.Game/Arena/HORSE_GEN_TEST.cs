using Maneframe.Engine;
using Maneframe.Packages.Ragdoll;

namespace Maneframe.Game.Arena;

/// <summary>
/// Keyboard rig for a ragdoll horse: F drops it, G blends it back, and it gets up (its ragdoll's
/// get-up trigger starts the motion) facing the way its body lies.
/// </summary>
public sealed class HORSE_GEN_TEST : RagdollRig, ILateFrameHook
{
    private System.Numerics.Vector3? _face;

    protected override void GetUp()
    {
        if (m_Ragdoll is not { state: RagdollState.Ragdolled } || OrientTransform is null) return;
        _face = OrientTransform.Forward;
    }

    // The ragdoll turns the body as a person's (head or feet first); a horse rises the way its nose points.
    public void LateFrame()
    {
        if (_face is not { } face) return;
        _face = null;
        Face(face);
    }
}
