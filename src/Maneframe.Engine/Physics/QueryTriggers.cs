namespace Maneframe.Engine.Physics;

/// <summary>Whether a query reports trigger colliders.</summary>
public enum QueryTriggers
{
    /// <summary>Trigger colliders are hit like solid ones.</summary>
    Include,

    /// <summary>Trigger colliders are passed through.</summary>
    Ignore,
}
