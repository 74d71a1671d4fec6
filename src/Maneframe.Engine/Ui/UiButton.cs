using Maneframe.Engine.Input;

namespace Maneframe.Engine.Ui;

/// <summary>
/// A clickable control. Its state (normal, hover, pressed, disabled) tints the graphics on its
/// object; keyboard or gamepad focus adds a frame around it. A pointer press raises
/// <see cref="PointerPressed"/>, the release <see cref="PointerReleased"/>, and a release over the
/// button <see cref="Clicked"/>; <see cref="Click"/> (the script's "button" step, Enter on the
/// focused button) runs the same three in order. After the click handlers the canvas's and the
/// runtime's ButtonClicked events fire, for the click sound.
/// </summary>
public class UiButton : Component, IUiPointerHandler, IClickTarget, IUiTint, IUiOverlay
{
    private UiSystem? _system;
    private bool _held;

    /// <summary>False: the button shows its disabled look and ignores every kind of click.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>False: keyboard and gamepad focus skip this button (on-screen game controls).</summary>
    public bool Navigable { get; set; } = true;

    public Color NormalTint { get; set; } = Color.White;
    public Color HoverTint { get; set; } = new(0.86f, 0.86f, 0.86f);
    public Color PressedTint { get; set; } = new(0.68f, 0.68f, 0.68f);
    public Color DisabledTint { get; set; } = new(0.55f, 0.55f, 0.55f, 0.6f);

    /// <summary>Colour of the focus frame.</summary>
    public Color FocusColor { get; set; } = new(1f, 0.84f, 0.2f);

    /// <summary>Width of the focus frame, reference pixels.</summary>
    public float FocusThickness { get; set; } = 4f;

    /// <summary>Raised when a click completes.</summary>
    public event Action? Clicked;

    /// <summary>Raised when the pointer goes down on the button.</summary>
    public event Action? PointerPressed;

    /// <summary>Raised when a press on the button ends, over it or not.</summary>
    public event Action? PointerReleased;

    /// <summary>True between a pointer press on the button and its release.</summary>
    public bool IsHeld => _held;

    public bool IsFocused => _system is not null && ReferenceEquals(_system.Focused, this);

    public UiButtonState State
    {
        get
        {
            if (!Interactable || (IsLive && !UiSystem.IsReachable(this))) return UiButtonState.Disabled;
            bool hovered = _system is not null && ReferenceEquals(_system.Hovered, this);
            if (_held && hovered) return UiButtonState.Pressed;
            return hovered || IsFocused ? UiButtonState.Hover : UiButtonState.Normal;
        }
    }

    public Color CurrentTint => State switch
    {
        UiButtonState.Hover => HoverTint,
        UiButtonState.Pressed => PressedTint,
        UiButtonState.Disabled => DisabledTint,
        _ => NormalTint,
    };

    /// <summary>True when live, interactable and under visible, interactable groups.</summary>
    public bool CanClick => Interactable && UiSystem.IsReachable(this);

    bool IUiPointerHandler.AcceptsPointer => Interactable;

    protected internal override void Activated() => _system = UiSystem.Of(Runtime);

    protected internal override void Deactivated()
    {
        if (!_held) return;
        _held = false;
        OnPointerReleased();
    }

    /// <summary>Clicks the button as a pointer would: press, release, click handlers, then the click sound hook.</summary>
    public virtual void Click()
    {
        if (!CanClick) return;
        OnPointerPressed();
        OnPointerReleased();
        OnClicked();
    }

    /// <summary>Runs the press handlers.</summary>
    protected virtual void OnPointerPressed() => Guarded(PointerPressed);

    /// <summary>Runs the release handlers.</summary>
    protected virtual void OnPointerReleased() => Guarded(PointerReleased);

    // Handlers run from the input phase, not from a hook: a failing one is reported the same way.
    private void Guarded(Action? handlers)
    {
        if (handlers is null) return;
        try { handlers(); }
        catch (Exception e) { Runtime.Lifecycle.ReportHookFailure(this, e); }
    }

    /// <summary>Runs the click handlers, then raises the click sound hook.</summary>
    protected virtual void OnClicked()
    {
        Guarded(Clicked);
        (_system ?? UiSystem.Of(Runtime)).RaiseButtonClicked(this);
    }

    void IUiPointerHandler.PointerDown(in UiPointerEvent e)
    {
        _held = true;
        OnPointerPressed();
    }

    void IUiPointerHandler.PointerUp(in UiPointerEvent e)
    {
        if (!_held) return;
        _held = false;
        OnPointerReleased();
        if (e.Over && CanClick) OnClicked();
    }

    void IUiPointerHandler.PointerCancel()
    {
        if (!_held) return;
        _held = false;
        OnPointerReleased();
    }

    void IUiOverlay.PaintOverlay(in UiPaintContext context)
    {
        if (!IsFocused) return;
        float t = FocusThickness * context.Scale;
        var r = context.Rect;
        var frame = new Rendering.PixelRect(r.X - t, r.Y - t, r.Width + 2 * t, r.Height + 2 * t);
        var c = FocusColor;
        context.Painter.StrokeRect(frame, c.WithAlpha(c.A * context.Alpha), t);
    }
}
