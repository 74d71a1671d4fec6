using System.Globalization;
using System.Numerics;
using Maneframe.Engine;
using Maneframe.Engine.Animation;
using Maneframe.Engine.Physics;

namespace Maneframe.Packages.Shooter;

/// <summary>
/// Fires the gun in the robot's right hand: keeps the shot timer, plays the empty click when the
/// clip is out, kicks the camera with the gun's recoil, reloads from the reserve of the gun's kind
/// of round, and keeps the ammunition display "{0} / {1}" (clip / reserve). Equipping fills the
/// gun's ignore tags, hit layers and shooter from here.
/// </summary>
public sealed class vShooterManager : Component, IFrameHook
{
    /// <summary>Layers the robot's projectiles hit.</summary>
    public LayerSet damageLayer = LayerSet.Everything.Without(KitLayers.Projectile);

    /// <summary>Tags the robot's projectiles fly through.</summary>
    public List<string> ignoreTags = new();

    public bool useCameraRecoil = true;
    public bool useAmmoDisplay = true;

    /// <summary>Starts a reload by itself when a shot finds the clip empty and there is reserve.</summary>
    public bool autoReload = true;

    /// <summary>Seconds a reload keeps the robot from shooting.</summary>
    public float reloadTime = 1.1f;

    public ShooterCamera? tpCamera;
    public vShooterWeapon? rWeapon;

    /// <summary>Seconds before the next shot may leave.</summary>
    public float shotTimer;
    public bool isReloading;

    /// <summary>Shots fired and empty clicks so far.</summary>
    public int shots, emptyClicks, reloads;

    private vAmmoManager? _ammo;
    private Animator? _animator;
    private float _reloadLeft;
    private string _display = "";
    private (int, int, bool) _displayKey = (-1, -1, false);
    private readonly Action<SceneObject> _weaponGone;

    public vShooterManager() => _weaponGone = o =>
    {
        if (rWeapon is not null && ReferenceEquals(rWeapon.SceneObject, o)) Unequip();
    };

    public vAmmoManager? AmmoManager => _ammo ??= Get<vAmmoManager>();

    /// <summary>Rounds in reserve for the held gun's kind.</summary>
    public int Reserve => rWeapon is null ? 0 : AmmoManager?.CountOf(rWeapon.ammoID) ?? 0;

    /// <summary>"clip / reserve" for the held gun; "" when unarmed or the display is off.</summary>
    public string AmmoDisplay
    {
        get
        {
            if (!useAmmoDisplay || rWeapon is null) return "";
            var key = (rWeapon.ammoCount, Reserve, true);
            // Rebuilt only when a count changes, so a steady frame makes no string.
            if (key == _displayKey) return _display;
            _displayKey = key;
            _display = string.Format(CultureInfo.InvariantCulture, "{0} / {1}", key.Item1, key.Item2);
            return _display;
        }
    }

    protected override void Created()
    {
        _ammo = Get<vAmmoManager>();
        _animator = Get<Animator>();
    }

    /// <summary>Puts <paramref name="gun"/> in the right hand and makes it ready to fire.</summary>
    public void SetRightWeapon(SceneObject? gun)
    {
        var weapon = gun?.Get<vShooterWeapon>();
        if (ReferenceEquals(weapon, rWeapon)) return;
        Unequip();
        if (weapon is null) return;
        rWeapon = weapon;
        weapon.ignoreTags = ignoreTags;
        weapon.hitLayer = damageLayer;
        weapon.root = Transform;
        weapon.onDestroy += _weaponGone;
        shotTimer = 0f;
        isReloading = false;
        // The gun is taken up in the hands (where the animator has an equip motion).
        if (_animator is not null && _animator.HasParameter("Equip"))
        {
            if (_animator.HasParameter("EquipID")) _animator.SetInt("EquipID", weapon.equipID);
            _animator.SetTrigger("Equip");
        }
    }

    /// <summary>Lets go of the held gun.</summary>
    public void Unequip()
    {
        if (rWeapon is null) return;
        rWeapon.onDestroy -= _weaponGone;
        rWeapon.SetActiveAim(false);
        rWeapon = null;
        isReloading = false;
    }

    /// <summary>
    /// A shot toward <paramref name="aimPoint"/> if the timer allows: the empty click when the clip is
    /// out, otherwise the gun's shot with recoil. True when the timer allowed it.
    /// </summary>
    public bool Shoot(Vector3 aimPoint)
    {
        var w = rWeapon;
        if (w is null || shotTimer > 0f || isReloading) return false;
        if (w.ammoCount < 1)
        {
            w.EmptyClipEffect();
            emptyClicks++;
            if (autoReload && Reserve > 0) ReloadWeapon();
        }
        else
        {
            w.ShootEffect(aimPoint, SceneObject);
            shots++;
            if (_animator is not null && _animator.HasParameter("Shoot")) _animator.SetTrigger("Shoot");
            if (useCameraRecoil && tpCamera is not null)
            {
                var random = Runtime.Random;
                tpCamera.AddRecoil(random.Range(w.recoilLeft, w.recoilRight), random.Range(0f, w.recoilUp));
            }
        }
        shotTimer = w.shootFrequency;
        return true;
    }

    /// <summary>Tops the clip up from the reserve; false when there is nothing to do.</summary>
    public bool ReloadWeapon()
    {
        var w = rWeapon;
        if (w is null || isReloading || w.ammoCount >= w.clipSize) return false;
        int reserve = Reserve;
        if (reserve <= 0) return false;
        int n = Math.Min(w.clipSize - w.ammoCount, reserve);
        w.AddAmmo(n);
        AmmoManager!.Take(w.ammoID, n);
        if (_animator is not null)
        {
            if (_animator.HasParameter("ReloadID")) _animator.SetInt("ReloadID", w.reloadID);
            if (_animator.HasParameter("Reload")) _animator.SetTrigger("Reload");
        }
        w.ReloadEffect();
        reloads++;
        isReloading = reloadTime > 0f;
        _reloadLeft = reloadTime;
        return true;
    }

    public void Frame()
    {
        float dt = Clock.Delta;
        if (shotTimer > 0f) shotTimer -= dt;
        if (isReloading)
        {
            _reloadLeft -= dt;
            if (_reloadLeft <= 0f) isReloading = false;
        }
    }
}
