namespace Maneframe.Packages.Shooter;

/// <summary>Kinds of item attributes; a gun's clip lives in <see cref="AmmoCount"/> while it is equipped as an item.</summary>
public enum vItemAttributes
{
    Health = 0,
    Stamina = 1,
    MaxHealth = 2,
    MaxStamina = 3,
    DefenseRate = 4,
    DefenseRange = 5,
    AmmoCount = 6,
    Damage = 7,
}

/// <summary>One attribute of an item: a kind and a whole-number value.</summary>
public sealed class vItemAttribute
{
    public vItemAttributes name;
    public int value;

    public vItemAttribute() { }

    public vItemAttribute(vItemAttributes name, int value)
    {
        this.name = name;
        this.value = value;
    }
}

/// <summary>An inventory item: a name, a type, its attributes and the object that shows it when equipped.</summary>
public sealed class vItem
{
    public int id;
    public string name = "";
    public string type = "";
    public Maneframe.Engine.SceneObject? originalObject;
    public List<vItemAttribute> attributes = new();

    /// <summary>The first attribute of kind <paramref name="kind"/>, or null.</summary>
    public vItemAttribute? GetItemAttribute(vItemAttributes kind)
    {
        foreach (var a in attributes)
            if (a.name == kind) return a;
        return null;
    }
}
