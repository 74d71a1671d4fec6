using Maneframe.Engine;
using Maneframe.Engine.Physics;

namespace Maneframe.Packages.AnimalLocomotion;

/// <summary>
/// A striking part of an animal (a jaw, a paw): the trigger colliders on this object, switched on
/// only while the animal's attack window arms them. On entering a collider it deals
/// <see cref="Damage"/> to that collider's animal damage receivers, or else pushes its body by
/// <see cref="PushForce"/> and tells the animal (<see cref="AnimalController.AttackTriggerStruck"/>).
/// The animal is the nearest <see cref="AnimalController"/> on this object or its ancestors.
/// </summary>
public sealed class AnimalAttackTrigger : Component, ITriggerListener
{
    /// <summary>Impulse given to a struck rigid body, newton-seconds; 0 neither pushes nor tells the animal.</summary>
    public float PushForce { get; set; } = 4f;

    /// <summary>Damage dealt to the receivers it strikes.</summary>
    public float Damage { get; set; } = 20f;

    /// <summary>The animal it belongs to; found in the ancestors when unset.</summary>
    public AnimalController? Animal { get; set; }

    /// <summary>True while an attack window holds its colliders on.</summary>
    public bool IsArmed { get; private set; }

    protected override void Activated()
    {
        Animal ??= SceneObject.GetInAncestors<AnimalController>();
        SetColliders(IsArmed);
        Animal?.AddTrigger(this);
    }

    protected override void Deactivated()
    {
        Animal?.RemoveTrigger(this);
        IsArmed = false;
    }

    protected override void AfterClone(CloneMap map)
    {
        IsArmed = false;
    }

    /// <summary>Switches the colliders on afresh, so what is already inside counts as entering.</summary>
    internal void Arm()
    {
        if (IsArmed) SetColliders(false);
        IsArmed = true;
        SetColliders(true);
    }

    internal void Disarm()
    {
        IsArmed = false;
        SetColliders(false);
    }

    void ITriggerListener.TriggerEntered(Collider other, Collider own)
    {
        // The animal's own body hears its pairs here too when this sits on the animal's object.
        if (!IsArmed || !own.IsTrigger || !ReferenceEquals(own.SceneObject, SceneObject)) return;
        Animal?.Strike(this, other, own);
    }

    private void SetColliders(bool on)
    {
        var comps = SceneObject.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Collider c && c.IsTrigger) c.Enabled = on;
    }
}
