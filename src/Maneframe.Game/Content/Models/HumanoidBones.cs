namespace Maneframe.Game.Content.Models;

/// <summary>Names of the bone objects shared by the robot, soldiers, kidnappers and prisoners.
/// Left is the character's own left (-X, as it faces -Z).</summary>
public static class HumanoidBones
{
    public const string Hips = "Hips";
    public const string Spine = "Spine";
    public const string Head = "Head";
    public const string UpperArmLeft = "UpperArmLeft";
    public const string LowerArmLeft = "LowerArmLeft";
    public const string HandLeft = "HandLeft";
    public const string UpperArmRight = "UpperArmRight";
    public const string LowerArmRight = "LowerArmRight";
    public const string HandRight = "HandRight";
    public const string UpperLegLeft = "UpperLegLeft";
    public const string LowerLegLeft = "LowerLegLeft";
    public const string FootLeft = "FootLeft";
    public const string UpperLegRight = "UpperLegRight";
    public const string LowerLegRight = "LowerLegRight";
    public const string FootRight = "FootRight";

    /// <summary>The carried gun, a child of <see cref="Spine"/> that the hands hold; absent on prisoners.</summary>
    public const string Weapon = "Weapon";

    /// <summary>An empty at the gun's muzzle, forward (-Z) along the barrel: where shots leave.</summary>
    public const string Muzzle = "Muzzle";
}
