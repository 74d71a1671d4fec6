/*
 * Listens to the RagdollManager on the same object and switches the character's own physics to
 * match. Activated finds the components and subscribes three handlers; OnHit gives the character
 * to the ragdoll, while OnLastEvent and OnStartTransition give it back through Restore.
 * Deactivated unsubscribes them.
 */
using Maneframe.Engine;
using Maneframe.Engine.Animation;
using Maneframe.Engine.Physics;
using Maneframe.Packages.Ragdoll;

namespace Maneframe.Game.Hero.Robot;

/// <summary>
/// Hands a character with its own rigid body and collider over to its ragdoll and back: while the
/// ragdoll has it, the body stands still, kinematic, out of the collisions, and its collider is off.
/// </summary>
public sealed class ThirPersonRagdollUser : Component
{
    public RagdollManager? m_Ragdoll;
    public Collider? m_Capsule;
    public RigidBody? m_Rigidbody;
    public Animator? m_Animator;

    private Action? _hit, _last, _transition;

    protected override void Activated()
    {
        m_Ragdoll = Get<RagdollManager>();
        if (m_Ragdoll is null)
        {
            Log.Error($"{SceneObject.Path}: ThirPersonRagdollUser needs a RagdollManager on the same object");
            return;
        }
        m_Rigidbody = Get<RigidBody>();
        // With rotation locked on all three axes, collisions cannot tip the character over.
        if (m_Rigidbody is null) Log.Warning($"{SceneObject.Path}: ThirPersonRagdollUser finds no RigidBody");
        else m_Rigidbody.Locks = BodyLocks.RotationX | BodyLocks.RotationY | BodyLocks.RotationZ;
        m_Animator = Get<Animator>();
        if (m_Animator is null) Log.Error($"{SceneObject.Path}: ThirPersonRagdollUser finds no Animator");
        m_Capsule = Get<Collider>();
        if (m_Capsule is null) Log.Error($"{SceneObject.Path}: ThirPersonRagdollUser finds no Collider");

        // Created once and kept, so Deactivated removes the same delegates that were added. They
        // read the fields when called, and so use the components found by the latest activation.
        _hit ??= () =>
        {
            if (m_Rigidbody is not null)
            {
                m_Rigidbody.Velocity = System.Numerics.Vector3.Zero;
                m_Rigidbody.IsKinematic = true;
            }
            if (m_Capsule is not null) m_Capsule.Enabled = false;
        };
        _last ??= Restore;
        _transition ??= () =>
        {
            // A hit that neither became a full ragdoll nor needs getting up ends here; otherwise
            // the body waits for OnLastEvent.
            if (m_Ragdoll is { isFullRagdoll: false, isGettingUp: false }) Restore();
        };
        m_Ragdoll.OnHit += _hit;
        m_Ragdoll.OnLastEvent += _last;
        m_Ragdoll.OnStartTransition += _transition;
    }

    protected override void Deactivated()
    {
        if (m_Ragdoll is null) return;
        m_Ragdoll.OnHit -= _hit;
        m_Ragdoll.OnLastEvent -= _last;
        m_Ragdoll.OnStartTransition -= _transition;
    }

    /// <summary>
    /// May run twice for one hit, from both events; it only sets fixed values, so repeating it
    /// changes nothing.
    /// </summary>
    private void Restore()
    {
        if (m_Rigidbody is not null) m_Rigidbody.IsKinematic = false;
        if (m_Capsule is not null) m_Capsule.Enabled = true;
    }
}
