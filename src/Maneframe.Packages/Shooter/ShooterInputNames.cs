/*
 * Names the inputs as strings that ShooterInput hands to the runtime's input when it polls
 * buttons, so bindings must match the values, not the constant names.
 */
namespace Maneframe.Packages.Shooter;

/// <summary>The virtual axes and buttons the shooter kit reads.</summary>
public static class ShooterInputNames
{
    public const string Horizontal = "Horizontal";
    public const string Vertical = "Vertical";
    public const string LookX = "LookX";
    public const string LookY = "LookY";
    public const string Jump = "Jump";
    /// <summary>
    /// Bound as "Run": an input set up as "Sprint" would not match.
    /// </summary>
    public const string Sprint = "Run";
    public const string Roll = "Roll";
    public const string Aim = "Aim";
    public const string Fire = "Fire1";
    public const string Reload = "Reload";
    public const string Melee = "Melee";
    public const string WeaponSwitch = "WeaponSwitch";
    public const string WeaponNext = "WeaponNext";
    public const string WeaponPrevious = "WeaponPrevious";
}
