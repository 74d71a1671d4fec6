namespace Maneframe.Engine.Input;

/// <summary>A named axis: keys for each direction and a gamepad axis.</summary>
public sealed class AxisBinding
{
    public AxisBinding(string name) => Name = name;
    public string Name { get; }
    public List<Key> Positive { get; } = new();
    public List<Key> Negative { get; } = new();
    public GamepadAxis? Gamepad { get; set; }
    /// <summary>Flip the gamepad axis (stick Y grows downwards).</summary>
    public bool InvertGamepad { get; set; }
}

/// <summary>A named button: keys, pointer buttons and gamepad buttons.</summary>
public sealed class ButtonBinding
{
    public ButtonBinding(string name) => Name = name;
    public string Name { get; }
    public List<Key> Keys { get; } = new();
    public List<PointerButton> Pointer { get; } = new();
    public List<GamepadButton> Gamepad { get; } = new();
}

/// <summary>The table from physical input to the named virtual axes and buttons.</summary>
public sealed class InputBindings
{
    private readonly Dictionary<string, AxisBinding> _axes = new(StringComparer.Ordinal);
    private readonly Dictionary<string, ButtonBinding> _buttons = new(StringComparer.Ordinal);

    public IReadOnlyDictionary<string, AxisBinding> Axes => _axes;
    public IReadOnlyDictionary<string, ButtonBinding> Buttons => _buttons;

    /// <summary>Every axis binding, to walk each frame without allocating (the dictionary views' enumerators are boxed).</summary>
    public Dictionary<string, AxisBinding>.ValueCollection AxisBindings => _axes.Values;

    /// <summary>Every button binding, to walk each frame without allocating.</summary>
    public Dictionary<string, ButtonBinding>.ValueCollection ButtonBindings => _buttons.Values;
    internal Dictionary<string, AxisBinding> AxisTable => _axes;
    internal Dictionary<string, ButtonBinding> ButtonTable => _buttons;

    public AxisBinding Axis(string name)
    {
        if (!_axes.TryGetValue(name, out var a)) _axes[name] = a = new AxisBinding(name);
        return a;
    }

    public ButtonBinding Button(string name)
    {
        if (!_buttons.TryGetValue(name, out var b)) _buttons[name] = b = new ButtonBinding(name);
        return b;
    }

    /// <summary>Keyboard, mouse and gamepad defaults for the names the game uses.</summary>
    public static InputBindings CreateDefault()
    {
        var b = new InputBindings();
        var v = b.Axis("Vertical");
        v.Positive.AddRange([Key.W, Key.Up]);
        v.Negative.AddRange([Key.S, Key.Down]);
        v.Gamepad = GamepadAxis.LeftY;
        v.InvertGamepad = true;
        var h = b.Axis("Horizontal");
        h.Positive.AddRange([Key.D, Key.Right]);
        h.Negative.AddRange([Key.A, Key.Left]);
        h.Gamepad = GamepadAxis.LeftX;
        var lookX = b.Axis("LookX");
        lookX.Gamepad = GamepadAxis.RightX;
        var lookY = b.Axis("LookY");
        lookY.Gamepad = GamepadAxis.RightY;
        lookY.InvertGamepad = true;

        var jump = b.Button("Jump");
        jump.Keys.Add(Key.Space);
        jump.Gamepad.Add(GamepadButton.FaceDown);
        var fire = b.Button("Fire1");
        fire.Keys.AddRange([Key.LeftControl, Key.RightControl]);
        fire.Pointer.Add(PointerButton.Primary);
        fire.Gamepad.Add(GamepadButton.RightTrigger);
        var sw = b.Button("WeaponSwitch");
        sw.Keys.Add(Key.Q);
        sw.Gamepad.Add(GamepadButton.FaceUp);
        return b;
    }
}
