using Maneframe.Engine;
using Maneframe.Engine.Rendering;
using Maneframe.Engine.Ui;
using Maneframe.Game.GameFlow;
using Maneframe.Packages.Shooter;

namespace Maneframe.Game.Hero.Robot;

/// <summary>
/// Steps the robot forward and backward through the guns of the custom inventory (the on-screen
/// next and previous controls, and their keys): 0 is unarmed, n holds gun n-1. Also equips items
/// through the item manager, and offers the effect operations animations call.
/// </summary>
public sealed class CalderCustomEffects : Component
{
    public SceneObject? leftArmParticle, rightArmParticle, leftLegParticle, rightLegParticle, powerupParticle,
        jumpInitiateParticle, jumpLandParticle, notGroundedParticles, sprintParticle;
    public List<vItem> listItems = new();
    public vItemManager? itemMng;
    public bool isSprinting, isGrounded;
    public bool isEquip;
    public Transform? leftArm, rightArm, leftLeg, rightLeg;
    public SceneObject? equipPoint;

    /// <summary>Whether a gun is held: the robot's shooter input reads it (unset, the fire control punches).</summary>
    public bool hasWeapon;
    public UiImage[] selector = [];
    public UiImage[] weaponS = [];
    public UiImage? img;
    public SceneObject? punch;
    public UiButton? etcB;
    public SceneObject[] weaponImages = [];
    public vShooterManager? shooterManager;
    public int currentIndex;
    public ParticleAnimationType animType;
    public CustomInventary custInv = new();

    private bool _armed;

    protected override void Activated()
    {
        shooterManager ??= Get<vShooterManager>();
        // Armed once: the robot comes back from the lion holding what it held.
        if (_armed) return;
        _armed = true;
        hasWeapon = false;
        UnEquipWeapon();
        OnNext();
    }

    public void UnEquipWeapon()
    {
        shooterManager?.Unequip();
        var gun = rightArm?.SceneObject.GetInTree<vShooterWeapon>();
        if (gun is null) return;
        hasWeapon = false;
        gun.SceneObject.SetParent(null, keepWorldPlacement: true);
        gun.SceneObject.SelfActive = false;
    }

    public void InitWeapon(int weapon)
    {
        if (weapon != custInv.currentWeapon) UnEquipWeapon();
        if (weapon < 0 || weapon >= custInv.weapons.Length) return;
        custInv.currentWeapon = weapon;
        hasWeapon = true;
        var gun = custInv.weapons[weapon];
        gun.SelfActive = true;
        gun.SetParent(equipPoint, keepWorldPlacement: false);
        gun.Transform.LocalPosition = default;
        gun.Transform.LocalRotation = System.Numerics.Quaternion.Identity;
        shooterManager?.SetRightWeapon(gun);
    }

    public void OnNext()
    {
        if (currentIndex >= custInv.weapons.Length)
        {
            Log.Info("Index Out ");
            return;
        }
        InitWeapon(currentIndex);
        currentIndex++;
    }

    public void OnPrevious()
    {
        if (currentIndex <= 0)
        {
            Log.Info("Index Out ");
            return;
        }
        int old = currentIndex;
        currentIndex--;
        if (old - 2 >= 0)
        {
            InitWeapon(old - 2);
            if (currentIndex != 0) return;
        }
        UnEquipWeapon();
    }

    /// <summary>Another control put gun <paramref name="gun"/> of the inventory in the hand: next and previous go on from there.</summary>
    public void Holding(int gun)
    {
        if (gun < 0 || gun >= custInv.weapons.Length) return;
        custInv.currentWeapon = gun;
        currentIndex = gun + 1;
        hasWeapon = true;
    }

    public void equipWeapon(int index)
    {
        if (itemMng is null || index < 0 || index >= itemMng.items.Count) return;
        itemMng.EquipItemToEquipArea(0, index);
        itemMng.EquipCurrentItemToArea(0);
        isEquip = true;
    }

    public void ResetWeaponIcon()
    {
        foreach (var s in selector) s.SceneObject.SelfActive = false;
    }

    public void runParticleAnimation(ParticleAnimationType typeOfAnim, float time) { }

    public void runParticleAnimationAtPosition(ParticleAnimationType typeOfAnim, Transform animPosition, float time) { }

    public void runParticleAnimationAtPositionWithBool(ParticleAnimationType typeOfAnim, Transform animPosition, bool isOn) { }
}
