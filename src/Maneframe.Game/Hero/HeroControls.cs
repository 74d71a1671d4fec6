using System.Numerics;
using Maneframe.Engine;
using Maneframe.Engine.Input;
using Maneframe.Game.GameFlow;
using Maneframe.Game.Hero.Lion;
using Maneframe.Game.Hero.Robot;

namespace Maneframe.Game.Hero;

/// <summary>
/// Keyboard, mouse and gamepad for the hero, calling the same operations as the on-screen
/// controls: attack (F, a right-button click, gamepad X), fire (Ctrl, left button, right trigger),
/// run (Shift, left bumper, or the run toggle), transform (T, gamepad Y), switch the lion's gun (Q,
/// right bumper) and pause (P, Start). Moving and jumping need nothing here: the bodies read the
/// "Horizontal", "Vertical" and "Jump" names themselves. Nothing reaches the game while one of
/// <see cref="Blockers"/> (the dialogs) is open.
/// </summary>
public sealed class HeroControls : Component, IFrameHook
{
    public const string AttackButton = "Attack";
    public const string RunButton = "Run";
    public const string TransformButton = "Transform";
    public const string PauseButton = "Pause";
    public const string GunSwitchButton = "WeaponSwitch";
    public const string FireButton = "Fire1";

    /// <summary>The lion's speed when walking, units per second at full input.</summary>
    public int WalkSpeed = LionStats.WalkSpeed;

    /// <summary>The lion's speed when running.</summary>
    public int RunSpeed = LionStats.RunSpeed;

    /// <summary>Dialogs: while any is shown, the hero takes no input.</summary>
    public SceneObject[] Blockers = [];

    /// <summary>A right-button press counts as a click (an attack) when it moves less than this many pixels.</summary>
    public float ClickSlop = 8f;

    private bool _runToggled;
    private int _appliedSpeed = -1;
    private bool _firing;
    private bool _rightDown;
    private Vector2 _rightTravel;

    /// <summary>True while the run toggle (the on-screen run control) is on.</summary>
    public bool RunToggled => _runToggled;

    /// <summary>Adds the names this component reads to <paramref name="bindings"/>, keeping what is already bound.</summary>
    public static void AddBindings(InputBindings bindings)
    {
        if (!bindings.Buttons.ContainsKey(AttackButton))
        {
            var attack = bindings.Button(AttackButton);
            attack.Keys.Add(Key.F);
            attack.Gamepad.Add(GamepadButton.FaceLeft);
        }
        if (!bindings.Buttons.ContainsKey(RunButton))
        {
            var run = bindings.Button(RunButton);
            run.Keys.AddRange([Key.LeftShift, Key.RightShift]);
            run.Gamepad.Add(GamepadButton.LeftBumper);
        }
        if (!bindings.Buttons.ContainsKey(TransformButton))
        {
            var transform = bindings.Button(TransformButton);
            transform.Keys.Add(Key.T);
            transform.Gamepad.Add(GamepadButton.FaceUp);
        }
        if (!bindings.Buttons.ContainsKey(PauseButton))
        {
            var pause = bindings.Button(PauseButton);
            pause.Keys.Add(Key.P);
            pause.Gamepad.Add(GamepadButton.Start);
        }
        // Y transforms; the gun switch moves to the right bumper.
        var gun = bindings.Button(GunSwitchButton);
        if (!gun.Keys.Contains(Key.Q)) gun.Keys.Add(Key.Q);
        gun.Gamepad.Remove(GamepadButton.FaceUp);
        if (!gun.Gamepad.Contains(GamepadButton.RightBumper)) gun.Gamepad.Add(GamepadButton.RightBumper);
    }

    protected override void Created() => AddBindings(Runtime.Input.Bindings);

    /// <summary>The on-screen run control: flips between walking and running.</summary>
    public void ToggleRun()
    {
        _runToggled = !_runToggled;
        ApplySpeed(Runtime.Input.ButtonHeld(RunButton));
    }

    public void Frame()
    {
        var gp = GamePlayManager.Instance;
        var gm = GameManager.Instance;
        var input = Runtime.Input;
        if (gp is null) return;

        bool blocked = Blocked();
        if (input.ButtonWentDown(PauseButton) && gm is not null)
        {
            // Resumes from the pause dialog; pauses only when no other dialog is up.
            if (gm.pauseDialog is { SelfActive: true }) gm.Resume();
            else if (!blocked && Clock.TimeScale != 0f) gm.PauseButton();
        }
        if (blocked || Clock.TimeScale == 0f || !gp.PlayerHasControl)
        {
            StopFiring(gp);
            _rightDown = false;
            return;
        }

        if (input.ButtonWentDown(TransformButton)) gp.TransfomFun();
        if (input.ButtonWentDown(AttackButton) || RightClicked(input)) Attack(gp);

        bool canFire = gp.isLion && gp.uiElements.shootButton is { SelfActive: true };
        if (canFire && input.ButtonWentDown(FireButton)) StartFiring(gp);
        else if (_firing && (!canFire || !input.ButtonHeld(FireButton))) StopFiring(gp);

        if (!gp.isLion && gp.transformer?.Get<CalderCustomEffects>() is { } robotGuns)
        {
            if (input.ButtonWentDown(Packages.Shooter.ShooterInputNames.WeaponNext)) robotGuns.OnNext();
            if (input.ButtonWentDown(Packages.Shooter.ShooterInputNames.WeaponPrevious)) robotGuns.OnPrevious();
        }

        if (input.ButtonWentDown(GunSwitchButton) && gp.isLion && gp.levelItems.lionGunChange is { SelfActive: true })
            gp.lion?.Get<ShootScript>()?.SwitchWeapon();

        ApplySpeed(input.ButtonHeld(RunButton));
    }

    private bool Blocked()
    {
        foreach (var b in Blockers)
            if (b is { ActiveInTree: true }) return true;
        return false;
    }

    private static void Attack(GamePlayManager gp)
    {
        if (gp.uiElements.lionAttackbutton is { SelfActive: false }) return;
        gp.AttackInPut();
    }

    /// <summary>A right-button press and release without dragging (a drag orbits the camera).</summary>
    private bool RightClicked(InputState input)
    {
        if (input.PointerWentDown(PointerButton.Secondary) && !input.PointerOverUi)
        {
            _rightDown = true;
            _rightTravel = Vector2.Zero;
            return false;
        }
        if (!_rightDown) return false;
        _rightTravel += Vector2.Abs(input.PointerDelta);
        if (!input.PointerWentUp(PointerButton.Secondary)) return false;
        _rightDown = false;
        return _rightTravel.X + _rightTravel.Y <= ClickSlop;
    }

    private void StartFiring(GamePlayManager gp)
    {
        _firing = true;
        gp.PointerDownShoot(true);
        gp.lion?.Get<ShootScript>()?.DoShoot(true);
    }

    private void StopFiring(GamePlayManager gp)
    {
        if (!_firing) return;
        _firing = false;
        gp.lion?.Get<ShootScript>()?.DoShoot(false);
    }

    private void ApplySpeed(bool runHeld)
    {
        int speed = _runToggled || runHeld ? RunSpeed : WalkSpeed;
        if (speed == _appliedSpeed) return;
        _appliedSpeed = speed;
        GamePlayManager.Instance?.LionSpeedChange(speed);
    }
}
