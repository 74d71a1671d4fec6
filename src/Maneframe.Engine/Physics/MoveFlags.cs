namespace Maneframe.Engine.Physics;

/// <summary>Which sides of a character body touched something during a move.</summary>
[Flags]
public enum MoveFlags
{
    None = 0,
    /// <summary>Something blocked the move sideways.</summary>
    Sides = 1,
    /// <summary>Something above stopped an upward move.</summary>
    Above = 2,
    /// <summary>The body came down on something.</summary>
    Below = 4,
}
