namespace Maneframe.Packages.CreatureAI;

/// <summary>A hero body that creature projectiles fired at a player target can hurt.</summary>
public interface IPlayerHitReceiver
{
    void TakeDamage(float value);
}
