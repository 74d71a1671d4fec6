namespace Maneframe.Engine.Ui;

/// <summary>A component that draws over its object's graphics, before the children (focus frames).</summary>
public interface IUiOverlay
{
    void PaintOverlay(in UiPaintContext context);
}
