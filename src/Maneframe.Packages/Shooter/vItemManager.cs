using Maneframe.Engine;

namespace Maneframe.Packages.Shooter;

/// <summary>
/// The robot's items and its equip areas: equipping an item of a gun puts the item's object in the
/// right hand through the shooter manager and hands the gun the item (its clip then lives in the
/// item's <see cref="vItemAttributes.AmmoCount"/>).
/// </summary>
public sealed class vItemManager : Component
{
    public List<vItem> items = new();

    /// <summary>The item chosen for each equip area (null: empty).</summary>
    public vItem?[] equipAreas = new vItem?[1];

    /// <summary>The item held from each area right now.</summary>
    public vItem?[] equipped = new vItem?[1];

    /// <summary>Chooses item <paramref name="index"/> of the list for equip area <paramref name="area"/>.</summary>
    public void EquipItemToEquipArea(int area, int index)
    {
        if ((uint)area >= (uint)equipAreas.Length || (uint)index >= (uint)items.Count) return;
        equipAreas[area] = items[index];
    }

    /// <summary>Holds the item chosen for <paramref name="area"/>, putting away what the area held before.</summary>
    public void EquipCurrentItemToArea(int area)
    {
        if ((uint)area >= (uint)equipAreas.Length) return;
        var item = equipAreas[area];
        var manager = Get<vShooterManager>();
        if (equipped[area] is { originalObject: { } old } before && !ReferenceEquals(before, item))
            old.Get<IEquipment>()?.OnUnequip(before);
        equipped[area] = item;
        if (item?.originalObject is not { } gun) return;
        gun.Get<IEquipment>()?.OnEquip(item);
        manager?.SetRightWeapon(gun);
    }
}
