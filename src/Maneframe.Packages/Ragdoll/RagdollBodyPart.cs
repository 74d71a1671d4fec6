using System.Numerics;
using Maneframe.Engine;
using Maneframe.Engine.Physics;

namespace Maneframe.Packages.Ragdoll;

/// <summary>A ragdoll limb's body: a capsule whose placement the manager copies onto its bone while the ragdoll is on.</summary>
public sealed class RagdollBodyPart : Component, IPhysicsStepHook
{
    public RagdollManager? Manager;
    public Transform? Bone;
    public string BoneName = "";

    /// <summary>The bone's rotation relative to the part's.</summary>
    public Quaternion BoneOffset = Quaternion.Identity;

    public RigidBody? Body;

    /// <summary>Length of the limb from its bone along the part's up axis.</summary>
    public float Length;

    private Vector3 _pending;
    private Collider? _shape;

    /// <summary>Gives the limb a push (an impulse, newton-seconds), at the next physics step if its body has only just gone into the world.</summary>
    public void Hit(Vector3 impulse) => _pending += impulse;

    void IPhysicsStepHook.PhysicsStep()
    {
        if (_pending == Vector3.Zero || Body is null) return;
        _shape ??= Get<Collider>();
        if (_shape is not { IsInWorld: true }) return;
        Body.Wake();
        Body.Push(_pending, PushMode.Impulse);
        _pending = Vector3.Zero;
    }

    protected override void Deactivated() => _pending = Vector3.Zero;
}
