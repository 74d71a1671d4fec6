namespace Maneframe.Packages.CreatureAI;

/// <summary>Who dealt a creature's damage.</summary>
public enum AttackerKind
{
    Player,
    Creature,
    /// <summary>Neither the player nor a creature.</summary>
    Other,
}
