namespace Maneframe.Packages.WeaponLauncher;

/// <summary>What a <see cref="Launcher"/> fires.</summary>
public enum LauncherProjectile
{
    /// <summary>An instant ray from the muzzle, drawn as a short tracer line.</summary>
    Bullet,

    /// <summary>A flying <see cref="Missile"/> that explodes on contact or at the end of its range.</summary>
    Missile,
}
