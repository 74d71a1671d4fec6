using Maneframe.Engine;
using Maneframe.Packages.CreatureAI;

namespace Maneframe.Packages.Shooter;

/// <summary>
/// The robot body's controller: health for now (the third-person shooting arrives with its own
/// work). Creature shots fired at it call <see cref="TakeDamage"/>. Raises <see cref="HealthDepleted"/> once when the health falls to 0 or below.
/// </summary>
public sealed class RobotController : Component, IPlayerHitReceiver
{
    public float maxHealth = 300f;
    public float currentHealth = 300f;

    public event Action<RobotController>? HealthDepleted;

    private bool _depleted;

    /// <summary>Spends <paramref name="amount"/> of health; ignored once depleted.</summary>
    public void TakeDamage(float amount)
    {
        if (_depleted) return;
        currentHealth -= amount;
        if (currentHealth > 0f) return;
        _depleted = true;
        HealthDepleted?.Invoke(this);
    }

    public void ResetHealth()
    {
        currentHealth = maxHealth;
        _depleted = false;
    }
}
