using Maneframe.Engine;

namespace Maneframe.Packages.Shooter;

/// <summary>
/// The character base of the shooter kit: health and stamina, each recovering at its own rate once
/// its recovery delay has run out after the last damage or spending. Damage records reach it as a
/// damage receiver. Times in game seconds, rates per second.
/// </summary>
public abstract class ShooterCharacter : Component, IFrameHook, IDamageReceiver
{
    public float maxHealth = 100f;
    public float currentHealth = 100f;

    /// <summary>Health regained per second once <see cref="healthRecoveryDelay"/> has passed since the last hit; 0 for none.</summary>
    public float healthRecovery;

    /// <summary>Seconds after a hit before health starts coming back.</summary>
    public float healthRecoveryDelay;

    /// <summary>Seconds left before health comes back.</summary>
    public float currentHealthRecoveryDelay;

    public float maxStamina = 200f;
    public float currentStamina = 200f;

    /// <summary>Stamina regained per second once <see cref="staminaRecoveryDelay"/> has passed since it was last spent.</summary>
    public float staminaRecovery = 40f;

    /// <summary>Seconds after spending stamina before it starts coming back.</summary>
    public float staminaRecoveryDelay = 1f;

    /// <summary>Seconds left before stamina comes back.</summary>
    public float currentStaminaRecoveryDelay;

    public bool isDead;

    /// <summary>Raised with every damage record taken.</summary>
    public event Action<vDamage>? onReceiveDamage;

    /// <summary>Raised once when the character dies.</summary>
    public event Action<ShooterCharacter>? onDead;

    /// <summary>Fills health and stamina; clears death.</summary>
    public virtual void ResetCharacter()
    {
        isDead = false;
        currentHealth = maxHealth;
        currentStamina = maxStamina;
        currentHealthRecoveryDelay = 0f;
        currentStaminaRecoveryDelay = 0f;
    }

    /// <summary>A damage record: spends health and stamina, dies once health is 0 or below.</summary>
    public virtual void TakeDamage(vDamage damage, bool hitReaction)
    {
        if (isDead || damage is null) return;
        currentHealthRecoveryDelay = healthRecoveryDelay;
        currentHealth -= damage.damageValue;
        onReceiveDamage?.Invoke(damage);
        if (currentHealth <= 0f) Die();
    }

    /// <summary>Raises <see cref="onReceiveDamage"/> (for characters that handle damage their own way).</summary>
    protected void RaiseReceived(vDamage damage) => onReceiveDamage?.Invoke(damage);

    /// <summary>Spends health by a plain amount (hits that carry no record).</summary>
    public void ChangeHealth(float amount)
    {
        if (isDead) return;
        if (amount < 0f) currentHealthRecoveryDelay = healthRecoveryDelay;
        currentHealth = MathF.Min(currentHealth + amount, maxHealth);
        if (currentHealth <= 0f) Die();
    }

    /// <summary>Takes <paramref name="amount"/> of stamina (not below 0) and restarts its recovery delay.</summary>
    public void ReduceStamina(float amount)
    {
        currentStamina = MathF.Max(currentStamina - MathF.Max(amount, 0f), 0f);
        currentStaminaRecoveryDelay = staminaRecoveryDelay;
    }

    /// <summary>Dies once: sets <see cref="isDead"/> and raises <see cref="onDead"/>.</summary>
    protected virtual void Die()
    {
        if (isDead) return;
        isDead = true;
        onDead?.Invoke(this);
    }

    public virtual void Frame() => Recover(Clock.Delta);

    protected void Recover(float dt)
    {
        if (isDead || dt <= 0f) return;
        if (currentHealthRecoveryDelay > 0f) currentHealthRecoveryDelay -= dt;
        else if (healthRecovery > 0f && currentHealth < maxHealth) currentHealth = MathF.Min(currentHealth + healthRecovery * dt, maxHealth);

        if (currentStaminaRecoveryDelay > 0f) currentStaminaRecoveryDelay -= dt;
        else if (staminaRecovery > 0f && currentStamina < maxStamina) currentStamina = MathF.Min(currentStamina + staminaRecovery * dt, maxStamina);
    }
}
