namespace Maneframe.Packages.Shooter;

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
