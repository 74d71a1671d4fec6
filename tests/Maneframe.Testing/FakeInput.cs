using System.Numerics;
using Maneframe.Engine;
using Maneframe.Engine.Input;

namespace Maneframe.Testing;

/// <summary>
/// An input source the test drives as a player's mouse, keyboard and gamepad would: the pointer's
/// position, and keys and buttons held until released. Only what the test touched is written, so
/// it can run beside other input sources.
/// </summary>
public sealed class FakeInput : IInputSource
{
    /// <summary>Where the pointer is, in screen pixels.</summary>
    public Vector2 Position;
    /// <summary>The keys held down.</summary>
    public readonly HashSet<Key> Keys = new();
    private readonly HashSet<Key> _releasedKeys = new();
    private readonly HashSet<PointerButton> _buttons = new();
    private readonly HashSet<PointerButton> _releasedButtons = new();
    private readonly HashSet<GamepadButton> _pad = new();
    private readonly HashSet<GamepadButton> _releasedPad = new();
    private bool _padUsed;

    /// <summary>An input already added to <paramref name="rt"/>'s input sources.</summary>
    public static FakeInput On(Runtime rt)
    {
        var input = new FakeInput();
        rt.AddInputSource(input);
        return input;
    }

    /// <summary>Whether the primary pointer button is down.</summary>
    public bool Held
    {
        get => _buttons.Contains(PointerButton.Primary);
        set { if (value) Hold(PointerButton.Primary); else Release(PointerButton.Primary); }
    }

    /// <summary>Holds a key, or a pointer button, down until it is released.</summary>
    public void Hold(Key key) { Keys.Add(key); _releasedKeys.Remove(key); }
    /// <summary>Lets a key, or a pointer button, up on the next frame.</summary>
    public void Release(Key key) { if (Keys.Remove(key)) _releasedKeys.Add(key); }
    public void Hold(PointerButton button) { _buttons.Add(button); _releasedButtons.Remove(button); }
    public void Release(PointerButton button) { _buttons.Remove(button); _releasedButtons.Add(button); }

    /// <summary>Holds a gamepad button; the gamepad counts as connected from its first use until <see cref="UnplugPad"/>.</summary>
    public void Hold(GamepadButton button) { _padUsed = true; _unplugged = false; _pad.Add(button); _releasedPad.Remove(button); }
    public void Release(GamepadButton button) { if (_pad.Remove(button)) _releasedPad.Add(button); }

    /// <summary>The gamepad goes away (its buttons let go); a later <see cref="Hold(GamepadButton)"/> plugs it in again.</summary>
    public void UnplugPad()
    {
        foreach (var b in _pad) _releasedPad.Add(b);
        _pad.Clear();
        _unplugged = true;
    }

    private bool _unplugged;

    public void Poll(Runtime runtime)
    {
        var input = runtime.Input;
        input.PointerPosition = Position;
        foreach (var b in _buttons) input.SetPointerButton(b, true);
        foreach (var b in _releasedButtons) input.SetPointerButton(b, false);
        _releasedButtons.Clear();
        foreach (var k in Keys) input.SetKey(k, true);
        foreach (var k in _releasedKeys) input.SetKey(k, false);
        _releasedKeys.Clear();
        if (!_padUsed) return;
        input.GamepadConnected = !_unplugged;
        foreach (var b in _pad) input.SetGamepadButton(b, true);
        foreach (var b in _releasedPad) input.SetGamepadButton(b, false);
        _releasedPad.Clear();
    }

    /// <summary>One frame with the pointer down at (x, y).</summary>
    public void Press(Runtime rt, float x, float y)
    {
        Position = new Vector2(x, y);
        Held = true;
        rt.Step();
    }

    /// <summary>One frame with the pointer at (x, y), its button as it was.</summary>
    public void MoveTo(Runtime rt, float x, float y)
    {
        Position = new Vector2(x, y);
        rt.Step();
    }

    /// <summary>One frame with the primary button up.</summary>
    public void Release(Runtime rt)
    {
        Held = false;
        rt.Step();
    }

    /// <summary>A press at (x, y) and a release, a frame each.</summary>
    public void Click(Runtime rt, float x, float y)
    {
        Press(rt, x, y);
        Release(rt);
    }

    /// <summary>Presses a key for one frame, then releases it.</summary>
    public void Tap(Runtime rt, Key key)
    {
        Hold(key);
        rt.Step();
        Release(key);
        rt.Step();
    }
}
