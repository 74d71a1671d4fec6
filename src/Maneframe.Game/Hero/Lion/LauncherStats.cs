using Maneframe.Packages.WeaponLauncher;

namespace Maneframe.Game.Hero.Lion;

/// <summary>
/// A mounted launcher's numbers. Unset values are the launcher kit's own, so a row names only what
/// makes its launcher different.
/// </summary>
public sealed record LauncherStats
{
    public LauncherProjectile Projectile { get; init; } = LauncherProjectile.Bullet;
    public float FireInterval { get; init; } = 0.2f;
    public int ClipSize { get; init; } = 30;
    public int ReserveAmmo { get; init; } = 120;
    public bool UnlimitedAmmo { get; init; }
    public float ReloadTime { get; init; } = 1.5f;
    /// <summary>Damage of one bullet.</summary>
    public float Damage { get; init; } = 25f;
    public float Range { get; init; } = 120f;
    public float MissileSpeed { get; init; } = 35f;
    public float BlastRadius { get; init; } = 6f;
    public float BlastDamage { get; init; } = 120f;
    public bool AutoAim { get; init; }
    /// <summary>Half-angle of the cone the launcher aims itself within, degrees.</summary>
    public float AutoAimAngle { get; init; } = 20f;
    /// <summary>Farthest creature the launcher aims itself at, scene units.</summary>
    public float AutoAimRange { get; init; } = 60f;
    /// <summary>Largest random stray of a shot, degrees.</summary>
    public float Spread { get; init; }
    public float Volume { get; init; } = 1f;

    /// <summary>Writes these numbers into <paramref name="launcher"/>, its clip full.</summary>
    public void ApplyTo(Launcher launcher)
    {
        launcher.Projectile = Projectile;
        launcher.FireInterval = FireInterval;
        launcher.ClipSize = ClipSize;
        launcher.Ammo = ClipSize;
        launcher.ReserveAmmo = ReserveAmmo;
        launcher.UnlimitedAmmo = UnlimitedAmmo;
        launcher.ReloadTime = ReloadTime;
        launcher.Damage = Damage;
        launcher.Range = Range;
        launcher.MissileSpeed = MissileSpeed;
        launcher.BlastRadius = BlastRadius;
        launcher.BlastDamage = BlastDamage;
        launcher.AutoAim = AutoAim;
        launcher.AutoAimAngle = AutoAimAngle;
        launcher.AutoAimRange = AutoAimRange;
        launcher.Spread = Spread;
        launcher.Volume = Volume;
    }
}
