namespace Maneframe.Packages.Shooter;

/// <summary>One reserve of ammunition: for a gun's name and its kind of round.</summary>
public sealed class vAmmo
{
    public string weaponName = "";
    public int ammoID;
    public int count;

    public vAmmo() { }

    public vAmmo(string weaponName, int ammoID, int count)
    {
        this.weaponName = weaponName;
        this.ammoID = ammoID;
        this.count = count;
    }
}
