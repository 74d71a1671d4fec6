namespace Maneframe.Engine.Ui;

/// <summary>A UI component that draws in its object's rectangle (images, text, controls that draw themselves).</summary>
public abstract class UiGraphic : Component
{
    /// <summary>Base colour; a control on the same object tints it by its state.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>True: the pointer stops here and counts as over the UI (shown panels block what is under them).</summary>
    public bool BlocksPointer { get; set; } = true;

    /// <summary>Draws the graphic; called in hierarchy order, parents before children.</summary>
    protected internal abstract void Paint(in UiPaintContext context);
}
