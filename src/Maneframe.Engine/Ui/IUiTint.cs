namespace Maneframe.Engine.Ui;

/// <summary>A control whose state tints the graphics of its own object (buttons).</summary>
public interface IUiTint
{
    Color CurrentTint { get; }
}
