namespace Maneframe.Packages.Shooter;

/// <summary>The tags the shooter kit relies on; a game using the kit tags its objects to match.</summary>
public static class ShooterTags
{
    /// <summary>Loose bodies that projectiles throw about.</summary>
    public const string PhysicsObject = "PhysicsObject";

    /// <summary>The hero's body (the robot).</summary>
    public const string Player = "Player";
}
