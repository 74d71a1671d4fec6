using System.Numerics;
using Maneframe.Engine.Input;
using RL = Raylib_cs;

namespace Maneframe.Engine.Raylib.Window;

/// <summary>
/// Keyboard, mouse and the first gamepad from the window. Only changes are written, so a script or
/// on-screen control feeding the same input keeps what it set; losing focus releases everything.
/// Keys and mouse buttons also count their presses between frames (the library's key queue, the
/// <see cref="PressCounter"/>), so a tap shorter than a frame still shows as one frame down.
/// </summary>
internal sealed class RaylibInputSource : IInputSource
{
    private static readonly Key[] Keys = Enum.GetValues<Key>().Where(k => k != Key.None).ToArray();
    private static readonly bool[] Known = Keys.Aggregate(new bool[512], (known, k) => { known[(int)k] = true; return known; });
    private static readonly GamepadButton[] PadButtons = Enum.GetValues<GamepadButton>().Where(b => b != GamepadButton.None).ToArray();
    private static readonly GamepadAxis[] PadAxes = Enum.GetValues<GamepadAxis>();

    private readonly bool[] _keys = new bool[512];
    private readonly bool[] _mouse = new bool[3];
    private readonly bool[] _pad = new bool[18];
    private readonly int[] _keyPresses = new int[512];
    private readonly PressLatch[] _keyLatches = new PressLatch[512];
    private readonly PressLatch[] _mouseLatches = new PressLatch[3];
    private readonly PressLatch[] _padLatches = new PressLatch[18];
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
            if (_focused) Release(input);
            // Nothing pressed meanwhile is owed once the focus comes back.
            for (int b = 0; b < _mouse.Length; b++) PressCounter.Take(b);
            return;
        }
        _focused = true;

        // Every key pressed since the last frame, held or already let go.
        for (int code = (int)RL.Raylib.GetKeyPressed(); code != 0; code = (int)RL.Raylib.GetKeyPressed())
            if ((uint)code < (uint)Known.Length && Known[code]) _keyPresses[code]++;
        foreach (var key in Keys)
        {
            int i = (int)key;
            bool down = _keyLatches[i].Step(_keyPresses[i], RL.Raylib.IsKeyDown((RL.KeyboardKey)key));
            _keyPresses[i] = 0;
            ref bool was = ref _keys[i];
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
            bool down = _mouseLatches[b].Step(PressCounter.Take(b), RL.Raylib.IsMouseButtonDown((RL.MouseButton)b));
            if (down != _mouse[b]) { input.SetPointerButton((PointerButton)b, down); _mouse[b] = down; }
        }
        float wheel = RL.Raylib.GetMouseWheelMove();
        if (wheel != 0f) input.Scroll += wheel;

        bool connected = RL.Raylib.IsGamepadAvailable(0);
        if (connected)
        {
            foreach (var button in PadButtons)
            {
                // The library reads the pad as state once a frame: no presses to count here.
                bool down = _padLatches[(int)button].Step(0, RL.Raylib.IsGamepadButtonDown(0, (RL.GamepadButton)button));
                ref bool was = ref _pad[(int)button];
                if (down != was) { input.SetGamepadButton(button, down); was = down; }
            }
            foreach (var axis in PadAxes) input.SetGamepadAxis(axis, RL.Raylib.GetGamepadAxisMovement(0, (RL.GamepadAxis)axis));
        }
        else if (_padConnected)
        {
            ReleasePad(input);
        }
        if (connected != _padConnected) input.GamepadConnected = connected;
        _padConnected = connected;
    }

    private void Release(InputState input)
    {
        input.ReleaseAll();
        Array.Clear(_keys);
        Array.Clear(_mouse);
        Array.Clear(_pad);
        Array.Clear(_keyPresses);
        Array.Clear(_keyLatches);
        Array.Clear(_mouseLatches);
        Array.Clear(_padLatches);
        _focused = false;
    }

    private void ReleasePad(InputState input)
    {
        foreach (var button in PadButtons) input.SetGamepadButton(button, false);
        foreach (var axis in PadAxes) input.SetGamepadAxis(axis, 0f);
        Array.Clear(_pad);
        Array.Clear(_padLatches);
    }
}
