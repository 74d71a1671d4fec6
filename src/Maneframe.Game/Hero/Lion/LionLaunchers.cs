using Maneframe.Packages.WeaponLauncher;

namespace Maneframe.Game.Hero.Lion;

/// <summary>The lion's mounted gun: the missile pod (launcher 0) and the twin guns either side (1 and 2).</summary>
public static class LionLaunchers
{
    public static readonly LauncherStats Missiles = new()
    {
        Projectile = LauncherProjectile.Missile,
        FireInterval = 1.5f,
        ClipSize = 6,
        ReserveAmmo = 60,
        ReloadTime = 3f,
        Range = 60f,
        MissileSpeed = 30f,
        BlastRadius = 4f,
        BlastDamage = 75f,
        AutoAim = true,
        AutoAimAngle = 25f,
    };

    public static readonly LauncherStats TwinGun = new()
    {
        FireInterval = 0.16f,
        UnlimitedAmmo = true,
        Damage = 12f,
        Range = 50f,
        AutoAim = true,
        AutoAimAngle = 14f,
        Volume = 0.7f,
    };
}
