namespace Maneframe.Packages.Shooter;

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
