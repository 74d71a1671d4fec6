namespace Maneframe.Packages.Shooter;

/// <summary>A component that takes damage records delivered to its object (see <see cref="DamageDelivery"/>).</summary>
public interface IDamageReceiver
{
    /// <param name="damage">The record; receivers read it and must not keep it (it may be reused).</param>
    /// <param name="hitReaction">Whether the hit may play a reaction.</param>
    void TakeDamage(vDamage damage, bool hitReaction);
}
