using System.Numerics;
using Maneframe.Engine;

namespace Maneframe.Packages.Shooter;

/// <summary>
/// The robot's collect control: puts a collected melee weapon on the named equip point of the right
/// or left hand and makes it the robot's melee weapon (harder strikes, longer reach).
/// </summary>
public sealed class vCollectMeleeControl : Component
{
    public List<SceneObject> rightHandPoints = new();
    public List<SceneObject> leftHandPoints = new();

    /// <summary>Extra damage a held melee weapon adds to every strike.</summary>
    public int weaponDamageBonus = 30;

    public vCollectableStandalone? rightWeapon, leftWeapon;

    public void HandleCollectableInput(vCollectableStandalone collectable)
    {
        if (collectable.weapon is not { } weapon) return;
        bool right = true;
        var point = rightHandPoints.Find(p => p.Name == collectable.targetEquipPoint);
        if (point is null)
        {
            point = leftHandPoints.Find(p => p.Name == collectable.targetEquipPoint);
            right = false;
        }
        if (point is null) return;
        var old = right ? rightWeapon : leftWeapon;
        if (old is not null && !ReferenceEquals(old, collectable)) old.RaiseDrop();
        weapon.SetParent(point, keepWorldPlacement: false);
        weapon.Transform.LocalPosition = Vector3.Zero;
        weapon.Transform.LocalRotation = Quaternion.Identity;
        weapon.SelfActive = true;
        if (right) rightWeapon = collectable;
        else leftWeapon = collectable;
        if (Get<ShooterMelee>() is { } melee)
        {
            if (melee.meleeWeapon is null)
            {
                melee.damage += weaponDamageBonus;
                melee.powerDamage += weaponDamageBonus;
                melee.range += 0.4f;
            }
            melee.meleeWeapon = weapon;
        }
        collectable.RaiseEquip();
    }
}
