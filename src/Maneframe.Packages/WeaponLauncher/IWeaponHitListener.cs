namespace Maneframe.Packages.WeaponLauncher;

/// <summary>Told when a launcher's projectile hits it: <paramref name="amount"/> is 10 for a bullet,
/// 20 for each collider of the object a blast reaches.</summary>
public interface IWeaponHitListener
{
    void WeaponHit(int amount);
}
