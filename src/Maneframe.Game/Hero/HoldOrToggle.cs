using Maneframe.Engine;
using Maneframe.Engine.Input;
using Maneframe.Game.GameFlow;
using Maneframe.Game.Options;
using Maneframe.Packages.Shooter;

namespace Maneframe.Game.Hero;

/// <summary>
/// Aim and run held or toggled, as the player chose: toggled, one press of the bound key, mouse
/// button or pad button turns it on and the next turns it off. A toggled aim lets go when the
/// lion comes back, and both let go when the choice goes back to holding.
/// </summary>
public sealed class HoldOrToggle : Component, IFrameHook
{
    private bool _aim, _run, _aimApplied, _runApplied;

    /// <summary>True while the toggled aim is on.</summary>
    public bool AimOn => _aim;

    /// <summary>True while the toggled run is on.</summary>
    public bool RunOn => _run;

    public void Frame()
    {
        var input = Runtime.Input;
        var gp = GamePlayManager.Instance;
        bool playing = gp is not null && Clock.TimeScale != 0f && !Clock.Held && GameManager.Instance is not { isGameover: true };

        if (!PlayerOptions.AimToggle(Runtime) || gp is null || gp.isLion) _aim = false;
        else if (playing && PhysicalPress(input, ShooterInputNames.Aim)) _aim = !_aim;
        if (!PlayerOptions.RunToggle(Runtime)) _run = false;
        else if (playing && PhysicalPress(input, HeroControls.RunButton)) _run = !_run;

        // Written only on a change, so the on-screen hold buttons keep theirs.
        if (_aim != _aimApplied) input.SetButtonPressed(ShooterInputNames.Aim, _aimApplied = _aim);
        if (_run != _runApplied) input.SetButtonPressed(HeroControls.RunButton, _runApplied = _run);
    }

    protected override void Deactivated()
    {
        if (_aimApplied) Runtime.Input.SetButtonPressed(ShooterInputNames.Aim, false);
        if (_runApplied) Runtime.Input.SetButtonPressed(HeroControls.RunButton, false);
        _aim = _run = _aimApplied = _runApplied = false;
    }

    private static bool PhysicalPress(InputState input, string name)
    {
        if (!input.Bindings.Buttons.TryGetValue(name, out var b)) return false;
        foreach (var k in b.Keys) if (input.KeyWentDown(k)) return true;
        if (!input.PointerOverUi) foreach (var p in b.Pointer) if (input.PointerWentDown(p)) return true;
        if (input.GamepadConnected) foreach (var g in b.Gamepad) if (input.GamepadWentDown(g)) return true;
        return false;
    }
}
