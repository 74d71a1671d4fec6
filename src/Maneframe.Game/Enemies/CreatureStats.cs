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
    public float FireInterval { get; init; } = 1.5f;

    /// <summary>Seconds from first seeing the hero to the first shot.</summary>
    public float ReactionDelay { get; init; } = 1f;

    /// <summary>How far a shot strays from the aim, degrees.</summary>
    public float SpreadDegrees { get; init; } = 4f;
    public float ShotSpeed { get; init; } = 32f;

    /// <summary>How near the creature walks to where it is going before it stops.</summary>
    public float StoppingDistance { get; init; } = 1.5f;

    /// <summary>Seconds a dead body stays.</summary>
    public float BodyRemoveDelay { get; init; } = 5f;
}

/// <summary>The creatures of the levels: the camp's soldiers, the kidnappers and the heavier gunner.</summary>
public static class Creatures
{
    public static readonly CreatureStats Soldier = new() { Name = "Soldier", Health = 60f, Speed = 3.6f };
    public static readonly CreatureStats Kidnapper = new() { Name = "Kidnapper", Health = 60f, Speed = 4f };
    public static readonly CreatureStats Gunner = new() { Name = "Gunner", Health = 100f, Speed = 2.8f };
}
