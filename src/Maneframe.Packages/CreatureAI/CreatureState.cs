namespace Maneframe.Packages.CreatureAI;

/// <summary>What a creature is doing.</summary>
public enum CreatureState
{
    /// <summary>Standing, waiting to patrol again.</summary>
    Idle,
    /// <summary>Walking to a point around its home.</summary>
    Patrol,
    /// <summary>Going after its target (or where it last saw it).</summary>
    Chase,
    /// <summary>Standing within range of a target it sees, facing it and shooting.</summary>
    Attack,
    /// <summary>Out of the fight until reset.</summary>
    Dead,
}
