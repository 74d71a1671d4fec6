using Maneframe.Engine;
using Maneframe.Engine.Input;
using Maneframe.Engine.Ui;

namespace Maneframe.Game.Options;

/// <summary>
/// Shows or hides the on-screen controls as the player chose: always, never, or for mouse-only
/// play (the default): they appear once the game view is clicked by a player who has used no key
/// or gamepad in this run, and go for good with the first key or gamepad input. Moving, looking
/// or aiming with the mouse never brings them. Hiding fades the controls out through group
/// opacity, so the game's own showing and hiding of single controls stays as it is.
/// </summary>
public sealed class OnScreenControls : Component, IFrameHook
{
    public SceneObject[] controls = [];
    private UiGroup[] _groups = [];
    private bool? _shown;

    /// <summary>True while the controls are drawn.</summary>
    public bool Shown => _shown ?? false;

    protected override void Created()
    {
        _groups = new UiGroup[controls.Length];
        for (int i = 0; i < controls.Length; i++) _groups[i] = controls[i].Get<UiGroup>() ?? controls[i].Add<UiGroup>();
    }

    public void Frame()
    {
        var input = Runtime.Input;
        var seen = Runtime.State.Get<InputSeen>();
        if (!seen.KeysOrPad && KeysOrPadInPlay(input)) seen.KeysOrPad = true;
        // A click on the game itself, not on a control nor with the pointer held for looking.
        if (!seen.PointerAlone && !seen.KeysOrPad && input.PointerWentDown() && !input.PointerOverUi && !input.CursorLocked) seen.PointerAlone = true;
        bool pointerOnly = seen.PointerAlone && !seen.KeysOrPad;
        bool show = PlayerOptions.OnScreenControls(Runtime) switch
        {
            OnScreenControlsMode.Shown => true,
            OnScreenControlsMode.Hidden => false,
            _ => pointerOnly,
        };
        if (show == _shown) return;
        _shown = show;
        foreach (var g in _groups)
        {
            g.Opacity = show ? 1f : 0f;
            g.Interactable = show;
        }
    }

    /// <summary>What this run of the game has seen the player use, kept across levels.</summary>
    private sealed class InputSeen
    {
        public bool KeysOrPad, PointerAlone;
    }

    private static bool KeysOrPadInPlay(InputState input)
    {
        foreach (var axis in input.Bindings.AxisBindings)
        {
            foreach (var k in axis.Positive) if (input.KeyHeld(k)) return true;
            foreach (var k in axis.Negative) if (input.KeyHeld(k)) return true;
            if (axis.Gamepad is { } a && input.GamepadConnected && MathF.Abs(input.GamepadAxisValue(a)) > 0.3f) return true;
        }
        foreach (var button in input.Bindings.ButtonBindings)
        {
            foreach (var k in button.Keys) if (input.KeyHeld(k)) return true;
            foreach (var p in button.Gamepad) if (input.GamepadHeld(p)) return true;
        }
        return false;
    }
}
