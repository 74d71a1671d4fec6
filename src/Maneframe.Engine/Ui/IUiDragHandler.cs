namespace Maneframe.Engine.Ui;

/// <summary>
/// A component that is dragged (scroll views): it takes a press that starts on it or on its
/// children once the pointer has moved past a few pixels, cancelling a button's press.
/// </summary>
public interface IUiDragHandler
{
    void DragBegin(in UiPointerEvent e);
    void Drag(in UiPointerEvent e);
    void DragEnd(in UiPointerEvent e);
}
