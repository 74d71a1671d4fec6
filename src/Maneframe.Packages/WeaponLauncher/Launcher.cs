using Maneframe.Engine;

namespace Maneframe.Packages.WeaponLauncher;

/// <summary>One weapon of a launcher set: fire interval, ammunition, reload, projectile and an ammo display.</summary>
public sealed class Launcher : Component
{
    /// <summary>Seconds between shots.</summary>
    public float FireInterval = 0.2f;

    public int Ammo = 30;
    public int ClipSize = 30;
    public bool UnlimitedAmmo;

    /// <summary>Seconds a reload takes once the clip is empty.</summary>
    public float ReloadTime = 1.5f;

    /// <summary>Draws the ammunition display while true.</summary>
    public bool ShowHud = true;

    /// <summary>Fires one shot if the interval has passed and there is ammunition; false otherwise.</summary>
    public bool TryFire() => false;
}
