/*
 * Waits out the base action's delay, then hands itself to the collector's vCollectMeleeControl,
 * which mounts the weapon and calls back RaiseEquip, or RaiseDrop once a different pickup takes
 * that hand.
 */
using Maneframe.Engine;
using Maneframe.Engine.Rendering;
using Maneframe.Engine.Routines;

namespace Maneframe.Packages.Shooter;

/// <summary>A melee-weapon pickup: the robot's collect control puts <see cref="weapon"/> in the hand named <see cref="targetEquipPoint"/>.</summary>
public sealed class vCollectableStandalone : vTriggerGenericAction
{
    public string targetEquipPoint = "";
    public SceneObject? weapon;
    public Texture? weaponIcon;
    public string weaponText = "";
    public event Action? OnEquip;
    public event Action? OnDrop;
    public vCollectMeleeControl? manager;

    /// <summary>
    /// The control keeps this pickup after equipping and raises its drop event later, so it must
    /// outlast the action.
    /// </summary>
    public vCollectableStandalone() => destroyAfter = false;

    public override IEnumerator<Wait> OnDoActionDelay(SceneObject cc)
    {
        var delay = BaseDelay(cc);
        while (delay.MoveNext()) yield return delay.Current;
        manager = cc.Get<vCollectMeleeControl>();
        manager?.HandleCollectableInput(this);
    }

    internal void RaiseEquip() => OnEquip?.Invoke();

    internal void RaiseDrop() => OnDrop?.Invoke();
}
