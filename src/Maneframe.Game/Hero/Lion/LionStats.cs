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

    /// <summary>Shortest time between two strikes of the animal controller, seconds: pressing faster does not bite faster.</summary>
    public const float StrikeInterval = 0.8f;

    /// <summary>How far the head and the hindquarters reach beyond the round body, from the centre: creatures keep their distance from them.</summary>
    public const float HeadReach = 0.9f, TailReach = 0.5f;

    /// <summary>How fast a bite throws its victim back, units per second (it slides about a twelfth of that).</summary>
    public const float BiteThrowSpeed = 16f;

    /// <summary>What a mine's blast takes from the lion.</summary>
    public const float MineDamage = 100f;

    /// <summary>How fast a killing mine throws the lion, units per second.</summary>
    public const float MineThrowSpeed = 9f;

    /// <summary>Walking speed at full input, units per second.</summary>
    public const int WalkSpeed = 7;

    /// <summary>Running speed, units per second.</summary>
    public const int RunSpeed = 13;
}
