namespace Maneframe.Engine.Ui;

/// <summary>Where lines of text sit across the rectangle.</summary>
public enum UiHorizontalAlignment
{
    Left,
    Center,
    Right,
}

/// <summary>Where the block of lines sits down the rectangle.</summary>
public enum UiVerticalAlignment
{
    Top,
    Middle,
    Bottom,
}
