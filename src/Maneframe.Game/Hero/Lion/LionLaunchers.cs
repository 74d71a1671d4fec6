using Maneframe.Packages.WeaponLauncher;

namespace Maneframe.Game.Hero.Lion;

/// <summary>
/// The lion's mounted gun: the missile pod (launcher 0) and the twin guns either side (1 and 2).
/// Both run dry and aim themselves only a little, so the lion has to face its fights and close in.
/// </summary>
public static class LionLaunchers
{
    public static readonly LauncherStats Missiles = new()
    {
        Projectile = LauncherProjectile.Missile,
        FireInterval = 2f,
        ClipSize = 3,
        ReserveAmmo = 27,
        ReloadTime = 3.5f,
        Range = 60f,
        MissileSpeed = 30f,
        BlastRadius = 3f,
        BlastDamage = 75f,
        AutoAim = true,
        AutoAimAngle = 8f,
        AutoAimRange = 40f,
    };

    public static readonly LauncherStats TwinGun = new()
    {
        FireInterval = 0.2f,
        ClipSize = 40,
        ReserveAmmo = 160,
        ReloadTime = 2.5f,
        Damage = 12f,
        Range = 35f,
        AutoAim = true,
        AutoAimAngle = 5f,
        AutoAimRange = 30f,
        Spread = 2.5f,
        Volume = 0.7f,
    };
}
