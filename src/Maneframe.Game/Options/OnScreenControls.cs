using Maneframe.Engine;
using Maneframe.Engine.Input;
using Maneframe.Engine.Ui;

namespace Maneframe.Game.Options;

/// <summary>
/// Shows or hides the on-screen controls as the player chose: always, never, or while the pointer
/// was the last input used (keys or a gamepad in play hide them). Hiding fades the controls out
/// through group opacity, so the game's own showing and hiding of single controls stays as it is.
/// </summary>
public sealed class OnScreenControls : Component, IFrameHook
{
    public SceneObject[] controls = [];
    private UiGroup[] _groups = [];
    private bool _pointerLast = true;
    private bool? _shown;

    /// <summary>True while the controls are drawn.</summary>
    public bool Shown => _shown ?? true;

    protected override void Created()
    {
        _groups = new UiGroup[controls.Length];
        for (int i = 0; i < controls.Length; i++) _groups[i] = controls[i].Get<UiGroup>() ?? controls[i].Add<UiGroup>();
    }

    public void Frame()
    {
        var input = Runtime.Input;
        if (input.PointerDelta != System.Numerics.Vector2.Zero || input.PointerWentDown()) _pointerLast = true;
        else if (KeysOrPadInPlay(input)) _pointerLast = false;
        bool show = PlayerOptions.OnScreenControls(Runtime) switch
        {
            OnScreenControlsMode.Shown => true,
            OnScreenControlsMode.Hidden => false,
            _ => _pointerLast,
        };
        if (show == _shown) return;
        _shown = show;
        foreach (var g in _groups)
        {
            g.Opacity = show ? 1f : 0f;
            g.Interactable = show;
        }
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
