using Maneframe.Engine;
using Maneframe.Engine.Rendering;
using Maneframe.Engine.Ui;
using Maneframe.Packages.Shooter;

namespace Maneframe.Game.Hero.Robot;

/// <summary>
/// Cycles the robot through a fixed list of guns, one step per press of the virtual button
/// "WeaponSwitch": the held gun goes back to <see cref="weponHolder"/>, the next is put on
/// <see cref="equipPoint"/> and handed to the shooter manager.
/// </summary>
public sealed class WeponHook : Component, IFrameHook
{
    [RequiredReference(AtLeast = 1)] public SceneObject[] weapons = [];
    [RequiredReference] public SceneObject? weponHolder;
    [RequiredReference] public SceneObject? equipPoint;
    public UiSlider? healthSlider;
    public UiImage? img;
    public ShooterController? _TPC;
    public int index;
    public vShooterManager? shooterManager;

    private bool _armed;

    protected override void Activated()
    {
        shooterManager = Get<vShooterManager>();
        _TPC = Get<ShooterController>();
        // Armed once: the robot comes back from the lion holding what it held.
        if (_armed) return;
        _armed = true;
        Equip();
    }

    public void Frame()
    {
        if (Runtime.Input.ButtonWentDown(ShooterInputNames.WeaponSwitch)) Equip();
    }

    /// <summary>Puts the held gun away.</summary>
    public void UnEquip()
    {
        if (equipPoint is { ChildCount: > 0 })
        {
            var held = equipPoint.GetChild(0);
            held.SelfActive = false;
            held.SetParent(weponHolder);
        }
        shooterManager?.Unequip();
    }

    /// <summary>Holds the next gun of the list (wrapping round).</summary>
    public void Equip()
    {
        UnEquip();
        Log.Info("Here Equip");
        index++;
        if (index > weapons.Length - 1) index = 0;
        if (weapons.Length == 0) return;
        var gun = weapons[index];
        shooterManager?.SetRightWeapon(gun);
        gun.SetParent(equipPoint, keepWorldPlacement: false);
        gun.Transform.LocalPosition = default;
        gun.Transform.LocalRotation = System.Numerics.Quaternion.Identity;
        gun.SelfActive = true;
        // The next / previous controls step on from the gun in the hand.
        Get<CalderCustomEffects>()?.Holding(index);
    }
}
