using Maneframe.Engine;
using Maneframe.Engine.Routines;

namespace Maneframe.Packages.Shooter;

/// <summary>An ammunition pickup: adds <see cref="ammoAmount"/> to the robot's reserve entry for the gun named <see cref="weaponName"/>.</summary>
public sealed class vAmmoStandalone : vTriggerGenericAction
{
    public string weaponName = "";
    public int ammoAmount;
    public vAmmoManager? ammoManager;

    public override IEnumerator<Wait> OnDoActionDelay(SceneObject cc)
    {
        var delay = BaseDelay(cc);
        while (delay.MoveNext()) yield return delay.Current;
        ammoManager = cc.Get<vAmmoManager>();
        if (ammoManager is null) yield break;
        foreach (var a in ammoManager.ammos)
        {
            if (a.weaponName != weaponName) continue;
            a.count += ammoAmount;
            break;
        }
        ammoManager.UpdateTotalAmmo();
    }
}
