namespace Maneframe.Packages.Shooter;

/// <summary>A settings asset: the item type names and item attribute names for the item tools.</summary>
public sealed class vItemEnumsList
{
    public List<string> itemTypeEnumValues = new();
    public List<string> itemAttributesEnumValues = new();
}
