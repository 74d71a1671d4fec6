using System.Numerics;
using Maneframe.Engine;
using Maneframe.Engine.Input;

namespace Maneframe.Testing;

/// <summary>An input source the test moves: pointer position and button, and keys held.</summary>
public sealed class FakePointer : IInputSource
{
    public Vector2 Position;
    public bool Held;
    public readonly HashSet<Key> Keys = new();
    private readonly HashSet<Key> _released = new();

    /// <summary>A pointer already added to <paramref name="rt"/>'s input sources.</summary>
    public static FakePointer On(Runtime rt)
    {
        var p = new FakePointer();
        rt.AddInputSource(p);
        return p;
    }

    public void Poll(Runtime runtime)
    {
        var input = runtime.Input;
        input.PointerPosition = Position;
        input.SetPointerButton(PointerButton.Primary, Held);
        foreach (var k in Keys) input.SetKey(k, true);
        foreach (var k in _released) input.SetKey(k, false);
        _released.Clear();
    }

    /// <summary>One frame with the pointer down at (x, y).</summary>
    public void Press(Runtime rt, float x, float y)
    {
        Position = new Vector2(x, y);
        Held = true;
        rt.Step();
    }

    /// <summary>One frame with the pointer at (x, y), the button as it was.</summary>
    public void MoveTo(Runtime rt, float x, float y)
    {
        Position = new Vector2(x, y);
        rt.Step();
    }

    /// <summary>One frame with the button up.</summary>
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
        Keys.Add(key);
        rt.Step();
        Keys.Remove(key);
        _released.Add(key);
        rt.Step();
    }
}
