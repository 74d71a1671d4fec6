using System.Numerics;

namespace Maneframe.Engine.Ui;

/// <summary>
/// An on-screen stick: while pressed (by touch or the mouse) it feeds its two virtual axes
/// every frame with the knob's offset from the centre, -1..1 (right and up positive), and draws a
/// base disc with the knob over it. Released, the knob returns to the centre and feeds nothing.
/// </summary>
public sealed class UiJoystick : UiGraphic, IUiPointerHandler
{
    public string HorizontalAxis { get; set; } = "Horizontal";
    public string VerticalAxis { get; set; } = "Vertical";

    /// <summary>How far the knob travels, reference pixels; 0 uses half the rectangle's smaller side.</summary>
    public float Radius { get; set; }

    /// <summary>Offsets below this fraction of the radius feed 0.</summary>
    public float DeadZone { get; set; } = 0.08f;

    /// <summary>Knob diameter as a fraction of the base's.</summary>
    public float KnobSize { get; set; } = 0.45f;

    public Color KnobColor { get; set; } = new(1f, 1f, 1f, 0.85f);

    /// <summary>The stick's value, each component -1..1, +X right and +Y up.</summary>
    public Vector2 Value { get; private set; }

    public bool IsHeld { get; private set; }

    public UiJoystick() => Color = new Color(0f, 0f, 0f, 0.35f);

    bool IUiPointerHandler.KeepsDrag => true;

    private float RadiusPixels(out Vector2 center)
    {
        var canvas = SceneObject.GetInAncestors<UiCanvas>();
        var rect = UiLayout.RectOf(SceneObject);
        center = rect.Center;
        return Radius > 0f ? Radius * (canvas?.Scale ?? 1f) : MathF.Min(rect.Width, rect.Height) / 2f;
    }

    private void Track(Vector2 pointer)
    {
        float r = RadiusPixels(out var center);
        var offset = pointer - center;
        float length = offset.Length();
        if (r <= 0f || length < 1e-4f)
        {
            Value = Vector2.Zero;
        }
        else
        {
            if (length > r) offset *= r / length;
            var v = new Vector2(offset.X / r, -offset.Y / r);
            Value = v.Length() < DeadZone ? Vector2.Zero : v;
        }
        var input = Runtime.Input;
        input.FeedAxis(HorizontalAxis, Value.X);
        input.FeedAxis(VerticalAxis, Value.Y);
    }

    void IUiPointerHandler.PointerDown(in UiPointerEvent e)
    {
        IsHeld = true;
        Track(e.Position);
    }

    void IUiPointerHandler.PointerDrag(in UiPointerEvent e) => Track(e.Position);

    void IUiPointerHandler.PointerUp(in UiPointerEvent e) => Release();

    protected internal override void Deactivated() => Release();

    private void Release()
    {
        IsHeld = false;
        Value = Vector2.Zero;
    }

    protected internal override void Paint(in UiPaintContext context)
    {
        var rect = context.Rect;
        float r = Radius > 0f ? Radius * context.Scale : MathF.Min(rect.Width, rect.Height) / 2f;
        var center = rect.Center;
        context.Painter.FillCircle(center, MathF.Min(rect.Width, rect.Height) / 2f, context.Apply(Color));
        var knob = center + new Vector2(Value.X, -Value.Y) * r;
        context.Painter.FillCircle(knob, MathF.Min(rect.Width, rect.Height) / 2f * KnobSize, context.Apply(KnobColor));
    }
}
