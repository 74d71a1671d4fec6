using System.Numerics;
using Maneframe.Engine;

namespace Maneframe.Packages.Shooter;

/// <summary>
/// The robot's shooting input: while it holds a gun the fire control (button "Fire1" or the
/// on-screen control through <see cref="SetFire"/>) asks for shots (every frame while held for an
/// automatic gun, once per press otherwise) and aims from the hip; "Aim" aims, "Reload" reloads.
/// Unarmed, the fire control starts a power attack; "Melee" punches at any time.
/// </summary>
public sealed class ShooterInput : Component, IFrameHook
{
    public vShooterManager? shooterManager;
    public ShooterMelee? melee;
    public ShooterController? controller;
    public ShooterCamera? tpCamera;

    /// <summary>When set, shots wait until it has the gun up on the aim point (a press meanwhile is kept for <see cref="pressKept"/> seconds).</summary>
    public ShooterAim? aim;

    /// <summary>Seconds a press of a single-shot gun waits for the gun to come up.</summary>
    public float pressKept = 0.35f;

    /// <summary>Whether a gun is held; unset: whether the shooter manager has one.</summary>
    public Func<bool>? hasWeapon;

    /// <summary>Where the last shot was aimed.</summary>
    public Vector3 aimPoint;

    private bool _screenFire, _screenFireDown, _screenReload;
    private float _pressLeft;

    public bool HasWeapon => hasWeapon?.Invoke() ?? shooterManager?.rWeapon is not null;

    protected override void Created()
    {
        shooterManager ??= Get<vShooterManager>();
        melee ??= Get<ShooterMelee>();
        controller ??= Get<ShooterController>();
    }

    protected override void Deactivated()
    {
        _screenFire = _screenFireDown = _screenReload = false;
        _pressLeft = 0f;
    }

    /// <summary>The on-screen fire control: true when pressed, false when released.</summary>
    public void SetFire(bool pressed)
    {
        if (pressed && !_screenFire) _screenFireDown = true;
        _screenFire = pressed;
        if (pressed && !HasWeapon) melee?.PowerAttack();
    }

    /// <summary>The on-screen reload control.</summary>
    public void Reload() => _screenReload = true;

    public void Frame()
    {
        var input = Runtime.Input;
        bool screenDown = _screenFireDown;
        bool reload = _screenReload;
        _screenFireDown = _screenReload = false;
        if (controller is { isDead: true } || Clock.TimeScale == 0f) return;

        bool held = input.ButtonHeld(ShooterInputNames.Fire) || _screenFire;
        bool down = input.ButtonWentDown(ShooterInputNames.Fire) || screenDown;
        if (input.ButtonWentDown(ShooterInputNames.Melee)) melee?.Attack();
        if (!HasWeapon || shooterManager is null)
        {
            // The on-screen control started its power attack already.
            if (input.ButtonWentDown(ShooterInputNames.Fire)) melee?.PowerAttack();
            return;
        }

        var gun = shooterManager.rWeapon!;
        if (reload || input.ButtonWentDown(ShooterInputNames.Reload)) shooterManager.ReloadWeapon();
        if (held) controller?.HoldAim();
        bool aiming = controller is null || controller.isAiming || held;
        gun.SetActiveAim(aiming);
        if (down) _pressLeft = pressKept;
        else if (_pressLeft > 0f) _pressLeft -= Clock.Delta;
        bool wants = gun.automaticWeapon ? held : _pressLeft > 0f;
        if (!wants || !aiming || controller is { isRolling: true } || melee is { isAttacking: true } || shooterManager.isReloading) return;
        // The gun comes up first, so the shot and its flash leave from the muzzle where it is drawn.
        if (aim is { Raised: false }) return;
        _pressLeft = 0f;
        if (tpCamera is not null) tpCamera.AimPoint(out aimPoint, out _);
        else aimPoint = (gun.muzzle ?? gun.Transform).Position + (gun.muzzle ?? gun.Transform).Forward * 100f;
        shooterManager.Shoot(aimPoint);
    }
}
