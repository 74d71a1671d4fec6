namespace Maneframe.Game.Hero.Lion;

/// <summary>The lion's balance numbers, each written once: its builder, its bite and the minefield read them here.</summary>
public static class LionStats
{
    /// <summary>Dealt for each contact of a bite collider with a creature, and by each strike trigger of the animal controller.</summary>
    public const float BiteDamage = 20f;

    /// <summary>How long the bite colliders stay out after the attack control, seconds.</summary>
    public const double BiteWindow = 2.0;

    /// <summary>How long the animal controller keeps its strike triggers armed, seconds.</summary>
    public const float StrikeWindow = 0.6f;

    /// <summary>What a mine's blast takes from the lion.</summary>
    public const float MineDamage = 100f;

    /// <summary>How fast a killing mine throws the lion, units per second.</summary>
    public const float MineThrowSpeed = 9f;

    /// <summary>Walking speed at full input, units per second.</summary>
    public const int WalkSpeed = 7;

    /// <summary>Running speed, units per second.</summary>
    public const int RunSpeed = 13;
}
