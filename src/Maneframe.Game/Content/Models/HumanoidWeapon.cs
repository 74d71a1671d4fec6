namespace Maneframe.Game.Content.Models;

/// <summary>What a humanoid carries, which decides how its arms hold it.</summary>
public enum HumanoidWeapon
{
    /// <summary>A long gun held in both hands, shouldered to aim.</summary>
    Rifle,
    /// <summary>A handgun held out in both hands to aim.</summary>
    Pistol,
}
