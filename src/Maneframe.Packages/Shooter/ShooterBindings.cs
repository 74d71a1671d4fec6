/*
 * Gives six shooter actions their default inputs when a RobotController is created; other names
 * that controller reads, such as Jump and Sprint, get none here.
 */
using Maneframe.Engine.Input;

namespace Maneframe.Packages.Shooter;

/// <summary>Keyboard, mouse and gamepad defaults for the shooter kit's buttons, added where a name is not bound yet.</summary>
public static class ShooterBindings
{
    public static void AddTo(InputBindings bindings)
    {
        // ShooterCamera also turns the view while this pointer button is held, so rebinding Aim
        // alone separates the two.
        Add(bindings, ShooterInputNames.Aim, [], [PointerButton.Secondary], [GamepadButton.LeftTrigger]);
        Add(bindings, ShooterInputNames.Roll, [Key.C, Key.LeftAlt], [], [GamepadButton.FaceRight]);
        Add(bindings, ShooterInputNames.Reload, [Key.R], [], [GamepadButton.FaceLeft]);
        Add(bindings, ShooterInputNames.Melee, [Key.V], [PointerButton.Middle], [GamepadButton.RightStick]);
        Add(bindings, ShooterInputNames.WeaponNext, [Key.E], [], [GamepadButton.DpadRight]);
        Add(bindings, ShooterInputNames.WeaponPrevious, [Key.Z], [], [GamepadButton.DpadLeft]);
    }

    private static void Add(InputBindings bindings, string name, Key[] keys, PointerButton[] pointer, GamepadButton[] pad)
    {
        // The check is per name, so an action already bound to one key keeps just that and gains
        // no default pointer or pad button.
        if (bindings.Buttons.ContainsKey(name)) return;
        var b = bindings.Button(name);
        b.Keys.AddRange(keys);
        b.Pointer.AddRange(pointer);
        b.Gamepad.AddRange(pad);
    }
}
