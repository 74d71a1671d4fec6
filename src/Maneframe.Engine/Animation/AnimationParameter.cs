namespace Maneframe.Engine.Animation;

/// <summary>A parameter declared on an <see cref="AnimationGraph"/>, with the value a fresh animator starts from.</summary>
public sealed class AnimationParameter
{
    internal AnimationParameter(string name, AnimationParameterKind kind, int index, float defaultValue)
    {
        Name = name;
        Kind = kind;
        Index = index;
        DefaultValue = defaultValue;
    }

    public string Name { get; }
    public AnimationParameterKind Kind { get; }

    /// <summary>Position in declaration order; also usable as the parameter's id on an animator.</summary>
    public int Index { get; }

    /// <summary>Starting value: the float, the int, or 1 for a true bool / set trigger.</summary>
    public float DefaultValue { get; }
}
