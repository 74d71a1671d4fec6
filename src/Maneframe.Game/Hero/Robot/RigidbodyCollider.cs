using Maneframe.Engine;
using Maneframe.Engine.Physics;
using Maneframe.Packages.Ragdoll;

namespace Maneframe.Game.Hero.Robot;

/// <summary>A thrown or moving body that knocks the ragdoll limbs it strikes: at most one hit reaction per <see cref="hitInterval"/>.</summary>
public sealed class RigidbodyCollider : Component, IFrameHook, IContactListener
{
    public RigidBody? rb;
    public float hitInterval = 1f;
    public float hitTimer;

    /// <summary>Hit reactions started so far.</summary>
    public int reactions;

    private readonly string[] _one = new string[1];

    protected override void Activated()
    {
        rb = Get<RigidBody>();
        if (rb is null) Log.Warning($"{SceneObject.Path}: RigidbodyCollider cannot find the rigid body");
        hitTimer = hitInterval;
    }

    public void Frame() => hitTimer += Clock.Delta;

    void IContactListener.ContactStarted(Contact contact)
    {
        // Every contact restarts the wait, the ones too soon to count included.
        bool due = hitTimer > hitInterval;
        hitTimer = 0f;
        if (!due) return;
        if (contact.OtherObject.Get<RagdollBodyPart>() is { Manager: { } manager } part && rb is not null)
        {
            _one[0] = part.BoneName;
            if (manager.StartHitReaction(_one, contact.RelativeVelocity * rb.Mass)) reactions++;
        }
    }
}
