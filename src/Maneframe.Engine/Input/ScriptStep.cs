using System.Numerics;
using System.Text.Json.Nodes;

namespace Maneframe.Engine.Input;

public enum ScriptAction
{
    Key,
    Click,
    Button,
    Axis,
    Send,
    /// <summary>The real-time step of the next frame (recordings).</summary>
    Frame,
    KeyDown,
    KeyUp,
    Pointer,
    Press,
    Release,
    PadDown,
    PadUp,
    Stick,
    Gamepad,
    Scroll,
    Screen,
}

/// <summary>One timed step of an input script. Times are real seconds since the run began.</summary>
public sealed record ScriptStep(int Index, double At, ScriptAction Action)
{
    public Key Key { get; init; }
    public double Hold { get; init; }
    public Vector2 Point { get; init; }
    public string Name { get; init; } = "";
    public float Value { get; init; }
    public string Operation { get; init; } = "";
    public JsonNode? Argument { get; init; }
    public PointerButton Pointer { get; init; }
    public GamepadButton Pad { get; init; }
    public GamepadAxis Stick { get; init; }
    public bool Flag { get; init; }
}
