using Maneframe.Engine;

namespace Maneframe.Packages.Shooter;

/// <summary>
/// The robot's reserve ammunition, as a list of entries by gun name and kind of round. Reloads draw
/// from every entry of a kind, in list order; pickups add to the entry named for their gun.
/// </summary>
public sealed class vAmmoManager : Component
{
    public List<vAmmo> ammos = new();

    /// <summary>All rounds held, as last counted by <see cref="UpdateTotalAmmo"/>.</summary>
    public int totalAmmo;

    /// <summary>Raised when the reserve changes.</summary>
    public event Action? onAmmoChanged;

    protected override void Activated() => UpdateTotalAmmo();

    /// <summary>The first entry for kind <paramref name="ammoID"/>, or null.</summary>
    public vAmmo? GetAmmo(int ammoID)
    {
        foreach (var a in ammos)
            if (a.ammoID == ammoID) return a;
        return null;
    }

    /// <summary>Rounds of kind <paramref name="ammoID"/> in reserve.</summary>
    public int CountOf(int ammoID)
    {
        int n = 0;
        foreach (var a in ammos)
            if (a.ammoID == ammoID) n += Math.Max(a.count, 0);
        return n;
    }

    /// <summary>Takes up to <paramref name="amount"/> rounds of a kind; returns how many were taken.</summary>
    public int Take(int ammoID, int amount)
    {
        int taken = 0;
        foreach (var a in ammos)
        {
            if (a.ammoID != ammoID || a.count <= 0) continue;
            int n = Math.Min(a.count, amount - taken);
            a.count -= n;
            taken += n;
            if (taken >= amount) break;
        }
        if (taken > 0) UpdateTotalAmmo();
        return taken;
    }

    /// <summary>Adds rounds to the first entry for the kind (a new entry when there is none).</summary>
    public void Add(int ammoID, int amount, string weaponName = "")
    {
        if (GetAmmo(ammoID) is { } a) a.count += amount;
        else ammos.Add(new vAmmo(weaponName, ammoID, amount));
        UpdateTotalAmmo();
    }

    /// <summary>Counts the rounds held again (after entries were changed directly).</summary>
    public void UpdateTotalAmmo()
    {
        int n = 0;
        foreach (var a in ammos) n += Math.Max(a.count, 0);
        totalAmmo = n;
        onAmmoChanged?.Invoke();
    }
}
