namespace Maneframe.Engine.Animation;

/// <summary>How a transition condition tests its parameter.</summary>
public enum ConditionKind
{
    /// <summary>Bool is true.</summary>
    IsTrue,
    /// <summary>Bool is false.</summary>
    IsFalse,
    /// <summary>Int or float is strictly above the threshold.</summary>
    Greater,
    /// <summary>Int or float is strictly below the threshold.</summary>
    Less,
    /// <summary>Int or float equals the threshold.</summary>
    Equals,
    /// <summary>Int or float differs from the threshold.</summary>
    NotEquals,
    /// <summary>Trigger is set; firing the transition clears it.</summary>
    Triggered,
}
