using System.Numerics;

namespace Maneframe.Engine.Ui;

/// <summary>
/// Short ways to build UI trees in scene builders. Every element is a scene object with a
/// <see cref="UiRect"/>; positions and sizes are reference pixels, anchors fractions of the parent.
/// </summary>
public static class UiBuilder
{
    /// <summary>A canvas at the scene root (or under <paramref name="parent"/>).</summary>
    public static UiCanvas Canvas(string name, int order = 0, SceneObject? parent = null)
    {
        var obj = new SceneObject(name, parent);
        return obj.Add<UiCanvas>(c => c.Order = order);
    }

    /// <summary>An empty element anchored at one point of its parent.</summary>
    public static UiRect Element(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var obj = new SceneObject(name, parent);
        return obj.Add<UiRect>(r => r.At(anchor, position, size));
    }

    /// <summary>An empty element filling its parent less a margin.</summary>
    public static UiRect Filled(SceneObject parent, string name, float margin = 0f)
    {
        var obj = new SceneObject(name, parent);
        return obj.Add<UiRect>(r => r.Fill(margin, margin, margin, margin));
    }

    /// <summary>A coloured panel (it blocks the pointer).</summary>
    public static UiImage Panel(SceneObject parent, string name, Color color, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var rect = Element(parent, name, anchor, position, size);
        return rect.SceneObject.Add<UiImage>(i => i.Color = color);
    }

    /// <summary>A line or block of text.</summary>
    public static UiText Label(SceneObject parent, string name, string text, float fontSize, Color color, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var rect = Element(parent, name, anchor, position, size);
        return rect.SceneObject.Add<UiText>(t =>
        {
            t.Text = text;
            t.FontSize = fontSize;
            t.Color = color;
        });
    }

    /// <summary>A button: a panel with a centred label child named "Label".</summary>
    public static UiButton Button(SceneObject parent, string name, string label, Vector2 anchor, Vector2 position, Vector2 size, Color? color = null, float fontSize = 26f)
        => AddButton(new UiButton(), parent, name, label, anchor, position, size, color, fontSize);

    /// <summary>An on-screen hold button for a virtual button.</summary>
    public static UiHoldButton HoldButton(SceneObject parent, string name, string label, string? virtualButton, Vector2 anchor, Vector2 position, Vector2 size, Color? color = null)
    {
        var b = new UiHoldButton { VirtualButton = virtualButton };
        AddButton(b, parent, name, label, anchor, position, size, color ?? new Color(1f, 1f, 1f, 0.3f), 24f);
        b.SceneObject.Get<UiImage>()!.CornerRadius = size.Y / 2f;
        return b;
    }

    private static T AddButton<T>(T button, SceneObject parent, string name, string label, Vector2 anchor, Vector2 position, Vector2 size, Color? color, float fontSize) where T : UiButton
    {
        var image = Panel(parent, name, color ?? new Color(0.2f, 0.45f, 0.85f), anchor, position, size);
        image.CornerRadius = 8f;
        var obj = image.SceneObject;
        obj.Add(button);
        if (label.Length > 0)
        {
            var text = new SceneObject("Label", obj);
            text.Add<UiRect>(r => r.Fill());
            text.Add<UiText>(t =>
            {
                t.Text = label;
                t.FontSize = fontSize;
                t.Color = Color.White;
            });
        }
        return button;
    }

    /// <summary>A slider with a background, a fill child "Fill" and a handle child "Handle".</summary>
    public static UiSlider Slider(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, float min = 0f, float max = 1f, float value = 0f, bool handle = true)
    {
        var back = Panel(parent, name, new Color(0.15f, 0.15f, 0.18f, 0.9f), anchor, position, size);
        back.CornerRadius = size.Y / 2f;
        var obj = back.SceneObject;

        var fillObj = new SceneObject("Fill", obj);
        var fill = fillObj.Add<UiRect>(r => r.Fill());
        fillObj.Add<UiImage>(i =>
        {
            i.Color = new Color(0.3f, 0.8f, 0.35f);
            i.CornerRadius = size.Y / 2f;
        });

        UiRect? knob = null;
        if (handle)
        {
            var handleObj = new SceneObject("Handle", obj);
            knob = handleObj.Add<UiRect>(r =>
            {
                r.AnchorMin = new Vector2(0f, 0.5f);
                r.AnchorMax = new Vector2(0f, 0.5f);
                r.Size = new Vector2(size.Y * 1.6f, size.Y * 1.6f);
            });
            handleObj.Add<UiImage>(i =>
            {
                i.Color = Color.White;
                i.CornerRadius = size.Y * 0.8f;
            });
        }

        return obj.Add<UiSlider>(s =>
        {
            s.Fill = fill;
            s.Handle = knob;
            s.Min = min;
            s.Max = max;
            s.Value = value;
        });
    }

    /// <summary>An on-screen joystick feeding "Horizontal" and "Vertical".</summary>
    public static UiJoystick Joystick(SceneObject parent, string name, Vector2 anchor, Vector2 position, float diameter)
    {
        var rect = Element(parent, name, anchor, position, new Vector2(diameter, diameter));
        return rect.SceneObject.Add<UiJoystick>();
    }

    /// <summary>Group opacity on <paramref name="obj"/> (added if missing).</summary>
    public static UiGroup Group(SceneObject obj, float opacity = 1f)
    {
        var g = obj.Get<UiGroup>() ?? obj.Add<UiGroup>();
        g.Opacity = opacity;
        return g;
    }
}
