namespace Maneframe.Packages.Shooter;

/// <summary>Something the robot can hold: told when it is equipped through an item and when it is put away.</summary>
public interface IEquipment
{
    void OnEquip(vItem? item);
    void OnUnequip(vItem? item);
}
