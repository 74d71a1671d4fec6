namespace Maneframe.Packages.Shooter;

/// <summary>A settings asset: a list of ammunition entries (a starting reserve).</summary>
public sealed class vAmmoListData
{
    public List<vAmmo> ammos = new();
}

/// <summary>A settings asset: the item type names and item attribute names for the item tools.</summary>
public sealed class vItemEnumsList
{
    public List<string> itemTypeEnumValues = new();
    public List<string> itemAttributesEnumValues = new();
}
