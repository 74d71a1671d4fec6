using System.Numerics;

namespace Maneframe.Engine.Input;

/// <summary>
/// This frame's input: keys, pointer and gamepad (each held, went down, went up) and the named
/// virtual axes and buttons computed from them through <see cref="Bindings"/>. On-screen controls
/// and scripts feed the virtual names directly.
/// </summary>
public sealed class InputState
{
    internal const int KeyCount = 512;
    private const float Deadzone = 0.2f;

    private readonly bool[] _keys = new bool[KeyCount];
    private readonly bool[] _prevKeys = new bool[KeyCount];
    private readonly bool[] _pointer = new bool[3];
    private readonly bool[] _prevPointer = new bool[3];
    private readonly bool[] _pad = new bool[18];
    private readonly bool[] _prevPad = new bool[18];
    private readonly float[] _padAxes = new float[6];
    private readonly Dictionary<string, float> _axisValues = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> _axisFeeds = new(StringComparer.Ordinal);
    private readonly Dictionary<string, VirtualButton> _buttons = new(StringComparer.Ordinal);

    private sealed class VirtualButton
    {
        public bool Held, WasHeld, Pressed, PulseDown;
        public int Feeds;
    }

    public InputBindings Bindings { get; set; } = InputBindings.CreateDefault();

    /// <summary>Pointer position in window pixels.</summary>
    public Vector2 PointerPosition { get; set; }

    /// <summary>Pointer movement since the last frame, in pixels.</summary>
    public Vector2 PointerDelta { get; private set; }
    private Vector2 _lastPointer;

    public float Scroll { get; set; }

    /// <summary>Multiplies <see cref="LookDelta"/>: the player's mouse sensitivity (1 as made).</summary>
    public float LookScale { get; set; } = 1f;

    /// <summary>Turns the vertical part of <see cref="LookDelta"/> over (flight-style look).</summary>
    public bool InvertLookY { get; set; }

    /// <summary>Pointer movement for looking around: <see cref="PointerDelta"/> scaled by the player's sensitivity, Y inverted on request.</summary>
    public Vector2 LookDelta => new(PointerDelta.X * LookScale, PointerDelta.Y * LookScale * (InvertLookY ? -1f : 1f));

    public bool GamepadConnected { get; set; }

    /// <summary>Set by the UI when the pointer is over one of its controls: the pointer then feeds no virtual button.</summary>
    public bool PointerOverUi { get; set; }

    /// <summary>Asks the host to hide the cursor and hold it in the window (mouse look); the pointer then only moves by its delta.</summary>
    public bool CursorLocked { get; set; }

    internal void BeginFrame()
    {
        Array.Copy(_keys, _prevKeys, KeyCount);
        Array.Copy(_pointer, _prevPointer, _pointer.Length);
        Array.Copy(_pad, _prevPad, _pad.Length);
        Scroll = 0;
        _axisFeeds.Clear();
        foreach (var b in _buttons.Values) b.Feeds = 0;
    }

    /// <summary>Turns the raw state of this frame into the virtual axes and buttons.</summary>
    internal void EndPoll()
    {
        PointerDelta = PointerPosition - _lastPointer;
        _lastPointer = PointerPosition;
        foreach (var (name, axis) in Bindings.AxisTable)
        {
            float v = 0;
            foreach (var k in axis.Positive) if (KeyHeld(k)) { v += 1; break; }
            foreach (var k in axis.Negative) if (KeyHeld(k)) { v -= 1; break; }
            if (axis.Gamepad is { } ga && GamepadConnected)
            {
                float g = _padAxes[(int)ga] * (axis.InvertGamepad ? -1 : 1);
                if (MathF.Abs(g) > Deadzone && MathF.Abs(g) > MathF.Abs(v)) v = g;
            }
            if (_axisFeeds.TryGetValue(name, out var fed) && MathF.Abs(fed) > MathF.Abs(v)) v = fed;
            _axisValues[name] = Math.Clamp(v, -1f, 1f);
        }

        foreach (var (name, binding) in Bindings.ButtonTable)
        {
            var vb = ButtonState(name);
            bool held = false;
            foreach (var k in binding.Keys) if (KeyHeld(k)) { held = true; break; }
            if (!held && !PointerOverUi)
                foreach (var p in binding.Pointer) if (PointerHeld(p)) { held = true; break; }
            if (!held && GamepadConnected)
                foreach (var g in binding.Gamepad) if (GamepadHeld(g)) { held = true; break; }
            SettleButton(vb, held);
        }
        foreach (var (name, vb) in _buttons)
            if (!Bindings.ButtonTable.ContainsKey(name)) SettleButton(vb, false);
    }

    private static void SettleButton(VirtualButton vb, bool physicallyHeld)
    {
        vb.WasHeld = vb.Held;
        vb.Held = physicallyHeld || vb.Feeds > 0 || vb.Pressed || vb.PulseDown;
        vb.PulseDown = false;
    }

    private VirtualButton ButtonState(string name)
    {
        if (!_buttons.TryGetValue(name, out var vb)) _buttons[name] = vb = new VirtualButton();
        return vb;
    }

    // ---------- raw state, written by input sources ----------

    public void SetKey(Key key, bool held)
    {
        int i = (int)key;
        if (i > 0 && i < KeyCount) _keys[i] = held;
    }

    public void SetPointerButton(PointerButton button, bool held) => _pointer[(int)button] = held;

    public void SetGamepadButton(GamepadButton button, bool held)
    {
        int i = (int)button;
        if (i > 0 && i < _pad.Length) _pad[i] = held;
    }

    public void SetGamepadAxis(GamepadAxis axis, float value) => _padAxes[(int)axis] = value;

    /// <summary>Feeds a virtual axis for this frame (on-screen joystick, script); the strongest feed wins.</summary>
    public void FeedAxis(string name, float value)
    {
        if (!_axisFeeds.TryGetValue(name, out var old) || MathF.Abs(value) > MathF.Abs(old)) _axisFeeds[name] = value;
    }

    /// <summary>Holds a virtual button for this frame (script).</summary>
    public void FeedButton(string name) => ButtonState(name).Feeds++;

    /// <summary>Holds or releases a virtual button until told otherwise (on-screen hold buttons).</summary>
    public void SetButtonPressed(string name, bool pressed) => ButtonState(name).Pressed = pressed;

    /// <summary>Makes a virtual button go down for exactly one frame (a tap).</summary>
    public void TapButton(string name) => ButtonState(name).PulseDown = true;

    // ---------- queries ----------

    public bool KeyHeld(Key key) => (int)key is > 0 and < KeyCount && _keys[(int)key];
    public bool KeyWentDown(Key key) => (int)key is > 0 and < KeyCount && _keys[(int)key] && !_prevKeys[(int)key];
    public bool KeyWentUp(Key key) => (int)key is > 0 and < KeyCount && !_keys[(int)key] && _prevKeys[(int)key];

    public bool PointerHeld(PointerButton b = PointerButton.Primary) => _pointer[(int)b];
    public bool PointerWentDown(PointerButton b = PointerButton.Primary) => _pointer[(int)b] && !_prevPointer[(int)b];
    public bool PointerWentUp(PointerButton b = PointerButton.Primary) => !_pointer[(int)b] && _prevPointer[(int)b];

    public bool GamepadHeld(GamepadButton b) => _pad[(int)b];
    public bool GamepadWentDown(GamepadButton b) => _pad[(int)b] && !_prevPad[(int)b];
    public float GamepadAxisValue(GamepadAxis a) => _padAxes[(int)a];

    /// <summary>Value of a named axis in [-1, 1]; 0 for an unknown name.</summary>
    public float Axis(string name)
    {
        if (_axisValues.TryGetValue(name, out var v)) return v;
        return _axisFeeds.TryGetValue(name, out var fed) ? Math.Clamp(fed, -1f, 1f) : 0f;
    }

    public bool ButtonHeld(string name) => _buttons.TryGetValue(name, out var b) && b.Held;
    public bool ButtonWentDown(string name) => _buttons.TryGetValue(name, out var b) && b.Held && !b.WasHeld;
    public bool ButtonWentUp(string name) => _buttons.TryGetValue(name, out var b) && !b.Held && b.WasHeld;

    /// <summary>Releases everything (used when a window loses focus).</summary>
    public void ReleaseAll()
    {
        Array.Clear(_keys);
        Array.Clear(_pointer);
        Array.Clear(_pad);
        Array.Clear(_padAxes);
        foreach (var b in _buttons.Values) { b.Pressed = false; b.Feeds = 0; }
    }
}
