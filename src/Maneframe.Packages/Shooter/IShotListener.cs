namespace Maneframe.Packages.Shooter;

/// <summary>Told when a projectile strikes its object or one below it (an aircraft, a vehicle): <paramref name="amount"/> is the fixed hit value.</summary>
public interface IShotListener
{
    void TakeDamage(int amount);
}
