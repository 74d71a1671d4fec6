namespace Maneframe.Engine.Animation;

/// <summary>Type of an animator parameter.</summary>
public enum AnimationParameterKind
{
    Bool,
    Int,
    Float,

    /// <summary>A flag that stays set until a transition that tests it fires (or it is cleared).</summary>
    Trigger,
}
