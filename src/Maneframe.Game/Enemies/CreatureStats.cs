namespace Maneframe.Game.Enemies;

/// <summary>One kind of creature the hero fights, as numbers; unset values are shared by every kind.</summary>
public sealed record CreatureStats
{
    public required string Name { get; init; }
    public required float Health { get; init; }

    /// <summary>Walking and chasing speed, units per second.</summary>
    public required float Speed { get; init; }

    public float SightRange { get; init; } = 32f;
    public float AttackRange { get; init; } = 16f;

    /// <summary>How near the hero must come to be noticed without being seen.</summary>
    public float AwarenessRange { get; init; } = 6f;
    public float PatrolRadius { get; init; } = 4f;

    /// <summary>Seconds between shots.</summary>
    public float FireInterval { get; init; } = 1.8f;

    /// <summary>Seconds from first seeing the hero to the first shot.</summary>
    public float ReactionDelay { get; init; } = 1.2f;

    /// <summary>How far a shot strays from the aim, degrees.</summary>
    public float SpreadDegrees { get; init; } = 4f;
    public float ShotSpeed { get; init; } = 32f;

    /// <summary>What one of its shots takes from the hero at normal difficulty.</summary>
    public float ShotDamage { get; init; } = 30f;

    /// <summary>Closer than this its shots come further apart, up to (1 + <see cref="CloseSpacing"/>) times the interval at contact.</summary>
    public float CloseRange { get; init; } = 6f;
    public float CloseSpacing { get; init; } = 2f;

    /// <summary>However close the hero, a shot strays up to this far at it, scene units.</summary>
    public float CloseMiss { get; init; } = 1.6f;

    /// <summary>A hit that does not kill puts its next shot off by this long, seconds.</summary>
    public float FlinchTime { get; init; } = 0.8f;

    /// <summary>How many creatures shoot at the hero at once; the rest wait their turn.</summary>
    public int MaxShooters { get; init; } = 2;

    /// <summary>Seconds of a turn at shooting, and of rest after it.</summary>
    public float TurnSeconds { get; init; } = 4f;
    public float TurnRest { get; init; } = 2.5f;

    /// <summary>Gap kept between its body and the hero's.</summary>
    public float ArmGap { get; init; } = 0.5f;

    /// <summary>How near the creature walks to where it is going before it stops.</summary>
    public float StoppingDistance { get; init; } = 1.5f;

    /// <summary>Seconds a dead body stays.</summary>
    public float BodyRemoveDelay { get; init; } = 5f;
}

/// <summary>The creatures of the levels: the camp's soldiers, the kidnappers and the heavier gunner.</summary>
public static class Creatures
{
    public static readonly CreatureStats Soldier = new() { Name = "Soldier", Health = 280f, Speed = 3.6f };
    public static readonly CreatureStats Kidnapper = new() { Name = "Kidnapper", Health = 280f, Speed = 4f };
    public static readonly CreatureStats Gunner = new() { Name = "Gunner", Health = 440f, Speed = 2.8f };

    /// <summary>Factors on the enemies' shot damage, stray and reaction delay for a difficulty; normal is 1 throughout.</summary>
    public static (float Damage, float Spread, float Reaction) Skill(Options.Difficulty difficulty) => difficulty switch
    {
        Options.Difficulty.Easy => (0.6f, 1.5f, 1.4f),
        Options.Difficulty.Hard => (1.25f, 0.8f, 0.85f),
        _ => (1f, 1f, 1f),
    };
}
