namespace Maneframe.Packages.Shooter;

/// <summary>A settings asset: a list of ammunition entries (a starting reserve).</summary>
public sealed class vAmmoListData
{
    public List<vAmmo> ammos = new();
}
