using Maneframe.Packages.Shooter;

namespace Maneframe.Game.Hero.Robot;

/// <summary>
/// One of the robot's guns as numbers. Unset values are the shooter kit's own, so a row names only
/// what makes its gun different.
/// </summary>
public sealed record GunStats
{
    /// <summary>The gun's object name, which pickups and the turntable use too.</summary>
    public required string Name { get; init; }

    /// <summary>The kind of round it takes (one kind per gun).</summary>
    public required int AmmoId { get; init; }

    /// <summary>Rounds carried beside the clip at the start.</summary>
    public required int Reserve { get; init; }

    public required int ClipSize { get; init; }

    /// <summary>Seconds between shots.</summary>
    public required float ShotInterval { get; init; }

    public bool Automatic { get; init; }
    public int ProjectilesPerShot { get; init; } = 1;

    /// <summary>Spread of a volley's projectiles, degrees.</summary>
    public float Dispersion { get; init; } = 2f;

    public required int MaxDamage { get; init; }
    public required int MinDamage { get; init; }

    /// <summary>Where damage starts falling from <see cref="MaxDamage"/>, and where it reaches <see cref="MinDamage"/>, scene units.</summary>
    public float DropOffStart { get; init; } = 8f;
    public float DropOffEnd { get; init; } = 50f;

    /// <summary>Launch speed of its projectiles, units per second.</summary>
    public float Velocity { get; init; } = 380f;

    /// <summary>Recoil kick to either side and upward, degrees.</summary>
    public float RecoilSide { get; init; } = 1f;
    public float RecoilUp { get; init; } = 1f;

    /// <summary>Stamina each shot costs.</summary>
    public float StaminaCost { get; init; }

    /// <summary>Fire-rate factor once stamina is spent (0: unchanged).</summary>
    public float SpentStaminaRate { get; init; }

    /// <summary>Writes these numbers into <paramref name="gun"/>, its clip full.</summary>
    public void ApplyTo(vShooterWeapon gun)
    {
        gun.automaticWeapon = Automatic;
        gun.shootFrequency = ShotInterval;
        gun.clipSize = gun.ammo = ClipSize;
        gun.ammoID = AmmoId;
        gun.projectilesPerShot = ProjectilesPerShot;
        gun.dispersion = Dispersion;
        gun.maxDamage = MaxDamage;
        gun.minDamage = MinDamage;
        gun.DropOffStart = DropOffStart;
        gun.DropOffEnd = DropOffEnd;
        gun.velocity = Velocity;
        gun.recoilLeft = -RecoilSide;
        gun.recoilRight = RecoilSide;
        gun.recoilUp = RecoilUp;
        gun.staminaDamage = StaminaCost;
        gun.fireOnZeroHealth = SpentStaminaRate;
    }
}
