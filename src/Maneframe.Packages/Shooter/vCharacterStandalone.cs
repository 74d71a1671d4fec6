using Maneframe.Engine;
using Maneframe.Engine.Ui;

namespace Maneframe.Packages.Shooter;

/// <summary>
/// A damageable thing with health and stamina that no controller drives (a shooting target, a prop
/// with a health bar). Health may fall below 0; what happens then is up to the handlers of
/// <see cref="ShooterCharacter.onReceiveDamage"/>.
/// </summary>
public sealed class vCharacterStandalone : ShooterCharacter
{
    public UiSlider? healthSlider;

    /// <summary>Rumbles requested (a gamepad's vibration), for the game to pass on.</summary>
    public int vibrations;

    protected override void Activated()
    {
        isDead = false;
        currentHealthRecoveryDelay = healthRecoveryDelay;
        currentStamina = maxStamina;
        currentHealth = maxHealth;
        healthSlider = GetInTree<UiSlider>(includeInactive: true);
        if (healthSlider is not null) healthSlider.Value = currentHealth;
    }

    public override void TakeDamage(vDamage damage, bool hitReaction)
    {
        if (isDead || damage is null) return;
        currentHealthRecoveryDelay = healthRecoveryDelay;
        currentHealth -= damage.damageValue;
        if (healthSlider is not null) healthSlider.Value = currentHealth;
        vibrations++;
        RaiseReceived(damage);
    }
}
