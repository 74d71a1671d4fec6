using Maneframe.Engine;
using Maneframe.Engine.Input;
using Maneframe.Engine.Ui;

namespace Maneframe.Game.Options;

/// <summary>Whether the gamepad or the keyboard and mouse was used last in this run: prompts on screen name that one's controls.</summary>
public static class LastDevice
{
    private static readonly Key[] Keys = Enum.GetValues<Key>();
    private static readonly GamepadButton[] Pads = Enum.GetValues<GamepadButton>();

    public static bool PadLast(Runtime rt) => rt.State.Get<Seen>().Pad;

    /// <summary>Notes this frame's input; called once a frame by the settings keeper.</summary>
    internal static void Watch(Runtime rt)
    {
        var input = rt.Input;
        var seen = rt.State.Get<Seen>();
        if (seen.Pad)
        {
            if (!input.GamepadConnected || KeyboardOrMouse(input)) seen.Pad = false;
        }
        else if (input.GamepadConnected && PadUsed(input)) seen.Pad = true;
    }

    private static bool KeyboardOrMouse(InputState input)
    {
        if (input.PointerWentDown(PointerButton.Primary) || input.PointerWentDown(PointerButton.Secondary)) return true;
        // A nudge of the desk is not a choice of device.
        if (!input.CursorLocked && input.PointerDelta.LengthSquared() > 16f) return true;
        foreach (var k in Keys) if (k != Key.None && input.KeyWentDown(k)) return true;
        return false;
    }

    private static bool PadUsed(InputState input)
    {
        foreach (var b in Pads) if (b != GamepadButton.None && input.GamepadWentDown(b)) return true;
        for (int a = 0; a < 4; a++) if (MathF.Abs(input.GamepadAxisValue((GamepadAxis)a)) > 0.5f) return true;
        return false;
    }

    private sealed class Seen
    {
        public bool Pad;
    }
}

/// <summary>A line naming controls, in the words of the device used last.</summary>
public sealed class ControlHint : Component, IFrameHook
{
    public string keys = "", pad = "";
    private UiText? _text;
    private bool? _pad;

    protected override void Created() => _text = Get<UiText>();

    /// <summary>A line under <paramref name="parent"/> that reads <paramref name="keys"/>, or <paramref name="pad"/> while the gamepad was used last.</summary>
    public static UiText Add(SceneObject parent, string name, string keys, string pad, float fontSize, Color color, System.Numerics.Vector2 anchor, System.Numerics.Vector2 position, System.Numerics.Vector2 size)
    {
        var text = UiBuilder.Label(parent, name, keys, fontSize, color, anchor, position, size);
        text.SceneObject.Add<ControlHint>(h =>
        {
            h.keys = keys;
            h.pad = pad;
        });
        return text;
    }

    public void Frame()
    {
        bool p = LastDevice.PadLast(Runtime);
        if (p == _pad || _text is null) return;
        _pad = p;
        _text.Text = p ? pad : keys;
    }
}
