using System.Numerics;

namespace Maneframe.Packages.AnimalLocomotion;

/// <summary>
/// Takes damage from an animal's attack triggers. An armed trigger that enters a collider deals
/// its damage to the receivers on the collider's object, or on its nearest ancestor that has any.
/// </summary>
public interface IAnimalDamageReceiver
{
    /// <summary><paramref name="amount"/> of damage dealt by <paramref name="attacker"/> at <paramref name="hitPoint"/> (world).</summary>
    void ReceiveAnimalDamage(AnimalController attacker, float amount, Vector3 hitPoint);
}
