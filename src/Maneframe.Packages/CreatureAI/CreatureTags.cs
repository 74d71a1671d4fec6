namespace Maneframe.Packages.CreatureAI;

/// <summary>The tags the creature AI reads: what it hunts and what its own characters carry.</summary>
public static class CreatureTags
{
    /// <summary>The hero's bodies, the creatures' prey.</summary>
    public const string Player = "Player";

    /// <summary>Carried by every character of the creature AI.</summary>
    public const string Creature = "Enemy";
}
