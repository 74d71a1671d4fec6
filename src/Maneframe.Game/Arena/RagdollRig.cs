using System.Numerics;
using Maneframe.Engine;
using Maneframe.Engine.Input;
using Maneframe.Engine.Physics;
using Maneframe.Packages.Ragdoll;

namespace Maneframe.Game.Arena;

/// <summary>
/// What the ragdoll rigs share: F drops the body, G blends it back, and <see cref="GetUp"/> runs
/// when the ragdoll starts getting up.
/// </summary>
public abstract class RagdollRig : Component, IFrameHook
{
    public Transform? OrientTransform;
    public RagdollManager? m_Ragdoll;
    private readonly Action _getUp, _down, _up;
    private Collider? _standing;

    protected RagdollRig()
    {
        _getUp = GetUp;
        // The standing body gives way to the limbs while they are loose.
        _down = () => SetStanding(false);
        _up = () => SetStanding(true);
    }

    protected override void Activated()
    {
        m_Ragdoll = Get<RagdollManager>();
        _standing = Get<Collider>();
        if (m_Ragdoll is null) return;
        m_Ragdoll.OnStartTransition += _getUp;
        m_Ragdoll.OnHit += _down;
        m_Ragdoll.OnLastEvent += _up;
    }

    protected override void Deactivated()
    {
        if (m_Ragdoll is null) return;
        m_Ragdoll.OnStartTransition -= _getUp;
        m_Ragdoll.OnHit -= _down;
        m_Ragdoll.OnLastEvent -= _up;
    }

    private void SetStanding(bool on)
    {
        if (_standing is not null) _standing.Enabled = on;
    }

    public void Frame()
    {
        if (m_Ragdoll is null) return;
        var input = Runtime.Input;
        // Both in one frame: it drops, then is asked straight back.
        if (input.KeyWentDown(Key.F)) m_Ragdoll.StartRagdoll([], Vector3.Zero, false);
        if (input.KeyWentDown(Key.G)) m_Ragdoll.BlendToAnimation();
    }

    /// <summary>Called as the ragdoll starts its get-up, while the limbs still lie where they fell.</summary>
    protected abstract void GetUp();

    /// <summary>Points this body's forward along <paramref name="direction"/> with its height taken out.</summary>
    protected void Face(Vector3 direction)
    {
        var flat = new Vector3(direction.X, 0f, direction.Z);
        if (flat.LengthSquared() < 1e-8f) return;
        Transform.Rotation = Angles.LookRotation(Vector3.Normalize(flat), Vector3.UnitY);
    }
}
