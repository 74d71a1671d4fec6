namespace Maneframe.Packages.Shooter;

/// <summary>Kinds of item attributes; a gun's clip lives in <see cref="AmmoCount"/> while it is equipped as an item.</summary>
public enum vItemAttributes
{
    Health = 0,
    Stamina = 1,
    MaxHealth = 2,
    MaxStamina = 3,
    DefenseRate = 4,
    DefenseRange = 5,
    AmmoCount = 6,
    Damage = 7,
}
