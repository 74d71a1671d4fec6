namespace Maneframe.Engine;

/// <summary>
/// Marks a reference a component cannot do without: the scene must wire it. When the component is
/// created, an unset one is reported once as a warning naming the object's path, the component and
/// the field. On a list or array, every entry must be set too, and there must be at least
/// <see cref="AtLeast"/> of them; on a plain data record (not a scene object or component), the
/// record's own marked members are checked as well.
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property, Inherited = true)]
public sealed class RequiredReferenceAttribute : Attribute
{
    /// <summary>Fewest entries a list or array must hold (0: it may be empty).</summary>
    public int AtLeast { get; init; }
}
