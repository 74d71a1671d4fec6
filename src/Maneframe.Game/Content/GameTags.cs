using Maneframe.Engine;
using Maneframe.Packages.CreatureAI;

namespace Maneframe.Game.Content;

/// <summary>
/// The tags the game's scenes and components agree on (a scene object's <see cref="SceneObject.Tag"/>).
/// Contacts, triggers and queries hand back colliders; game code compares their objects' tags with these.
/// </summary>
public static class GameTags
{
    /// <summary>What every object carries until it is given a tag.</summary>
    public const string Untagged = SceneObject.DefaultTag;

    /// <summary>The hero (the lion and the robot); the creatures hunt it.</summary>
    public const string Player = CreatureTags.Player;

    /// <summary>A level's finish trigger.</summary>
    public const string Finish = "Finish";

    /// <summary>A minefield area: a trigger volume whose first child marks the hidden mine.</summary>
    public const string MineFieldArea = "MineFieldArea";

    /// <summary>A mine (a trigger volume, a solid collider or both).</summary>
    public const string MineField = "MineField";

    /// <summary>The parent of the aircraft's colliders in the opening cut scene.</summary>
    public const string Plane = "Plane";

    /// <summary>What a missile blows up on contact.</summary>
    public const string BombTarget = "BombTarget";

    /// <summary>The vehicle the minimap follows.</summary>
    public const string Ship = "Ship";

    /// <summary>Loose bodies that projectiles push.</summary>
    public const string PhysicsObject = "PhysicsObject";

    /// <summary>Every character of the creature AI.</summary>
    public const string Enemy = CreatureTags.Creature;
}
