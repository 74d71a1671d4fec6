/*
 * Feeds a runtime's input from sets of held keys, pointer buttons and gamepad buttons. A test
 * creates and registers the source with On, then changes the sets with Hold and Release; nothing
 * reaches the input until the next Poll copies them. Holding twice is the same as holding once,
 * and one release undoes it.
 */
using Maneframe.Engine;
using Maneframe.Engine.Input;

namespace Maneframe.Game.Tests.Scenes;

/// <summary>Holds keys and pointer buttons down from the test, as a keyboard and mouse would.</summary>
internal sealed class KeySource : IInputSource
{
    private readonly HashSet<Key> _held = new();
    private readonly HashSet<PointerButton> _pointer = new();
    private readonly HashSet<GamepadButton> _pad = new();

    public static KeySource On(Runtime runtime)
    {
        var k = new KeySource();
        runtime.AddInputSource(k);
        return k;
    }

    public void Hold(Key key) => _held.Add(key);
    public void Release(Key key) => _held.Remove(key);
    public void Hold(PointerButton button) => _pointer.Add(button);
    public void Release(PointerButton button) => _pointer.Remove(button);
    public void Hold(GamepadButton button) => _pad.Add(button);
    public void Release(GamepadButton button) => _pad.Remove(button);

    public void Poll(Runtime runtime)
    {
        var input = runtime.Input;
        // Writes the up state as well as the down state, so a key dropped from the set is released
        // on the next poll.
        foreach (Key k in Enum.GetValues<Key>()) if (k != Key.None) input.SetKey(k, _held.Contains(k));
        foreach (PointerButton b in Enum.GetValues<PointerButton>()) input.SetPointerButton(b, _pointer.Contains(b));
        // The pad counts as connected only while at least one of its buttons is held, so releasing
        // the last one also disconnects it.
        input.GamepadConnected = _pad.Count > 0;
        foreach (GamepadButton b in Enum.GetValues<GamepadButton>()) if (b != GamepadButton.None) input.SetGamepadButton(b, _pad.Contains(b));
    }
}
