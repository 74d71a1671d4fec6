namespace Maneframe.Engine.Ui;

/// <summary>
/// A component that takes the pointer: it gets the press when it, or a child without a handler
/// of its own, is the top-most element under the pointer. Implemented by components only.
/// </summary>
public interface IUiPointerHandler
{
    /// <summary>False while the control ignores the pointer (it still blocks what is under it).</summary>
    bool AcceptsPointer => true;

    /// <summary>True when a drag that starts here stays here (sliders, joysticks) instead of
    /// moving a scroll view beneath.</summary>
    bool KeepsDrag => false;

    void PointerDown(in UiPointerEvent e);

    /// <summary>Every frame while the press lasts (also when the pointer does not move).</summary>
    void PointerDrag(in UiPointerEvent e) { }

    /// <summary>The press ended; <see cref="UiPointerEvent.Over"/> tells whether it ended over this control (a click).</summary>
    void PointerUp(in UiPointerEvent e);

    /// <summary>The press was taken over by a drag of a scroll view beneath: no click follows.</summary>
    void PointerCancel() { }
}
