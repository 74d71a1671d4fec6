using Maneframe.Engine;
using Maneframe.Engine.Physics;
using Maneframe.Engine.Routines;

namespace Maneframe.Packages.Shooter;

/// <summary>
/// Breaks its object (a crate, a fence, a pot) into its prepared broken version: on the first
/// damage record it gets, when the rolling robot touches its trigger volume, or when its own body
/// hits something faster than 5 units per second. The broken version is a child kept inactive until then.
/// </summary>
public class vBreakableObject : Component, IDamageReceiver, ITriggerListener, IContactListener
{
    public SceneObject? brokenObject;
    public bool breakOnPlayerRoll = true;
    public bool breakOnCollision = true;
    public float maxVelocityToBreak = 5f;
    public event Action? OnBroken;
    public bool isBroken;
    public Collider? _collider;
    public RigidBody? _rigidBody;

    private const float BreakSpeed = 5f;

    protected override void Activated()
    {
        _collider = Get<Collider>();
        _rigidBody = Get<RigidBody>();
    }

    public void TakeDamage(vDamage damage, bool hitReaction) => Break();

    void ITriggerListener.TriggerStaying(Collider other, Collider own) => Rolled(other);

    void ITriggerListener.TriggerEntered(Collider other, Collider own) => Rolled(other);

    private void Rolled(Collider other)
    {
        if (!breakOnPlayerRoll || isBroken) return;
        var o = other.SceneObject;
        if (o.Tag == ShooterTags.Player && o.Get<ShooterController>() is { isRolling: true }) Break();
    }

    void IContactListener.ContactStarted(Contact contact)
    {
        if (!breakOnCollision || _rigidBody is null) return;
        // The speed it came in at: by the time it is told, the step has already stopped it.
        float speed = contact is null ? _rigidBody.Velocity.Length() : contact.RelativeVelocity.Length();
        if (speed > BreakSpeed) Break();
    }

    /// <summary>Starts the break (once).</summary>
    public void Break()
    {
        if (isBroken) return;
        isBroken = true;
        RunRoutine(BreakObjet());
    }

    protected virtual IEnumerator<Wait> BreakObjet()
    {
        _rigidBody?.Remove();
        foreach (var c in SceneObject.GetAll<Collider>()) c.Remove();
        yield return Wait.EndOfFrame;
        if (brokenObject is { IsAlive: true } broken)
        {
            broken.SetParent(null, keepWorldPlacement: true);
            broken.SelfActive = true;
        }
        OnBroken?.Invoke();
        SceneObject.Destroy();
    }
}
