/*
 * Copies keyboard, mouse and gamepad state from the window library into the runtime's input once
 * per Poll. The arrays remember what was last written, and a difference from them triggers the
 * next write. Gamepad axes have no such memory and are written on every focused poll while a pad
 * is connected. Poll reads the focus flag first, so WindowSession sets it before running the
 * frame.
 */
using System.Numerics;
using Maneframe.Engine.Input;
using RL = Raylib_cs;

namespace Maneframe.Engine.Raylib.Window;

/// <summary>
/// Keyboard, mouse and the first gamepad from the window. Only changes are written, so a script or
/// on-screen control feeding the same input keeps what it set; losing focus releases everything.
/// </summary>
internal sealed class RaylibInputSource : IInputSource
{
    /// <summary>
    /// Enum values are cast straight to the library's codes and also index the state arrays, so a
    /// new Key must match the library's number and stay below 512, a GamepadButton below 18.
    /// </summary>
    private static readonly Key[] Keys = Enum.GetValues<Key>().Where(k => k != Key.None).ToArray();
    private static readonly GamepadButton[] PadButtons = Enum.GetValues<GamepadButton>().Where(b => b != GamepadButton.None).ToArray();
    private static readonly GamepadAxis[] PadAxes = Enum.GetValues<GamepadAxis>();

    private readonly bool[] _keys = new bool[512];
    private readonly bool[] _mouse = new bool[3];
    private readonly bool[] _pad = new bool[18];
    /// <summary>
    /// NaN equals nothing, so the first focused poll writes the pointer position even at (0, 0).
    /// </summary>
    private Vector2 _pointer = new(float.NaN);
    private bool _focused;
    private bool _padConnected;
    private bool _cursorLocked;

    /// <summary>False once the window has closed: polling then touches nothing.</summary>
    public bool Enabled { get; set; } = true;

    public void Poll(Runtime runtime)
    {
        if (!Enabled) return;
        var input = runtime.Input;
        if (!Hosting.WindowControl.Of(runtime).Focused)
        {
            // Runs once per focus loss, since Release clears the flag; later unfocused polls leave
            // the input alone.
            if (_focused) Release(input);
            return;
        }
        _focused = true;

        foreach (var key in Keys)
        {
            bool down = RL.Raylib.IsKeyDown((RL.KeyboardKey)key);
            ref bool was = ref _keys[(int)key];
            if (down != was) { input.SetKey(key, down); was = down; }
        }

        if (input.CursorLocked != _cursorLocked)
        {
            _cursorLocked = input.CursorLocked;
            if (_cursorLocked) RL.Raylib.DisableCursor();
            else RL.Raylib.EnableCursor();
        }

        var pointer = RL.Raylib.GetMousePosition();
        if (pointer != _pointer) { input.PointerPosition = pointer; _pointer = pointer; }
        for (int b = 0; b < _mouse.Length; b++)
        {
            bool down = RL.Raylib.IsMouseButtonDown((RL.MouseButton)b);
            if (down != _mouse[b]) { input.SetPointerButton((PointerButton)b, down); _mouse[b] = down; }
        }
        float wheel = RL.Raylib.GetMouseWheelMove();
        if (wheel != 0f) input.Scroll += wheel;

        bool connected = RL.Raylib.IsGamepadAvailable(0);
        if (connected)
        {
            foreach (var button in PadButtons)
            {
                bool down = RL.Raylib.IsGamepadButtonDown(0, (RL.GamepadButton)button);
                ref bool was = ref _pad[(int)button];
                if (down != was) { input.SetGamepadButton(button, down); was = down; }
            }
            foreach (var axis in PadAxes) input.SetGamepadAxis(axis, RL.Raylib.GetGamepadAxisMovement(0, (RL.GamepadAxis)axis));
        }
        else if (_padConnected)
        {
            // Also catches a pad unplugged while unfocused, because _padConnected keeps its value
            // until the next focused poll.
            ReleasePad(input);
        }
        if (connected != _padConnected) input.GamepadConnected = connected;
        _padConnected = connected;
    }

    private void Release(InputState input)
    {
        input.ReleaseAll();
        // With the memory cleared, a key still held when focus returns differs from false and is
        // pressed again.
        Array.Clear(_keys);
        Array.Clear(_mouse);
        Array.Clear(_pad);
        _focused = false;
    }

    private void ReleasePad(InputState input)
    {
        foreach (var button in PadButtons) input.SetGamepadButton(button, false);
        foreach (var axis in PadAxes) input.SetGamepadAxis(axis, 0f);
        Array.Clear(_pad);
    }
}
