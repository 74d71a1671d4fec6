namespace Maneframe.Engine.Physics;

/// <summary>What a character body touched during a move.</summary>
[Flags]
public enum MoveTouches
{
    None = 0,
    /// <summary>A wall (or a slope too steep to walk) blocked the move sideways.</summary>
    Wall = 1,
    /// <summary>Something above stopped an upward move.</summary>
    Ceiling = 2,
    /// <summary>The body came down on something.</summary>
    Ground = 4,
}
