/*
 * Keeps the robot's guns as shared, read-only rows and lists them in All for stepping by index. A
 * row sets what differs from the defaults in GunStats. Its numbers reach a weapon when
 * GunStats.ApplyTo copies them over.
 */
namespace Maneframe.Game.Hero.Robot;

/// <summary>The robot's five guns, in the order the weapon control and the turntable step through them.</summary>
public static class RobotGuns
{
    public static readonly GunStats Pistol = new()
    {
        Name = "Pistol", AmmoId = 1, Reserve = 72, ClipSize = 12, ShotInterval = 0.28f,
        MaxDamage = 40, MinDamage = 15, DropOffStart = 12f, DropOffEnd = 45f, Velocity = 320f,
        RecoilSide = 0.6f, RecoilUp = 1.6f,
    };

    /// <summary>
    /// DropOffStart and DropOffEnd are unset, so the defaults apply: damage starts falling at 8
    /// units and reaches 12 at 50.
    /// </summary>
    public static readonly GunStats AssaultRifle = new()
    {
        Name = "AssaultRifle", AmmoId = 2, Reserve = 180, ClipSize = 30, ShotInterval = 0.1f, Automatic = true,
        MaxDamage = 28, MinDamage = 12, Velocity = 380f,
        RecoilSide = 0.5f, RecoilUp = 0.7f,
    };

    public static readonly GunStats Shotgun = new()
    {
        Name = "Shotgun", AmmoId = 3, Reserve = 36, ClipSize = 6, ShotInterval = 0.8f,
        ProjectilesPerShot = 8, Dispersion = 3.5f,
        MaxDamage = 200, MinDamage = 40, DropOffStart = 5f, DropOffEnd = 25f, Velocity = 260f,
        RecoilSide = 1.2f, RecoilUp = 3.5f,
    };

    /// <summary>The coils draw on the robot's stamina; spent, the gun fires slower.</summary>
    public static readonly GunStats LaserGun = new()
    {
        Name = "LaserGun", AmmoId = 4, Reserve = 120, ClipSize = 24, ShotInterval = 0.15f, Automatic = true,
        ProjectilesPerShot = 2, Dispersion = 0.5f,
        MaxDamage = 60, MinDamage = 30, DropOffEnd = 80f, Velocity = 520f,
        RecoilSide = 0.2f, RecoilUp = 0.3f,
        StaminaCost = 3f, SpentStaminaRate = 0.5f,
    };

    /// <summary>
    /// MaxDamage equals MinDamage, so the default drop-off distances change nothing: 60 at any
    /// range.
    /// </summary>
    public static readonly GunStats Rocket = new()
    {
        Name = "vRPG", AmmoId = 5, Reserve = 8, ClipSize = 1, ShotInterval = 1.2f,
        MaxDamage = 60, MinDamage = 60, Velocity = 55f,
        RecoilSide = 1f, RecoilUp = 5f,
    };

    /// <summary>
    /// Must stay below the guns: static fields are initialised in textual order, so placed higher
    /// it would collect nulls.
    /// </summary>
    public static readonly GunStats[] All = [Pistol, AssaultRifle, Shotgun, LaserGun, Rocket];
}
