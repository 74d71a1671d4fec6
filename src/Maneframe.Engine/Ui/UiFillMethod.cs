namespace Maneframe.Engine.Ui;

/// <summary>How much of a filled image shows for its fill amount.</summary>
public enum UiFillMethod
{
    /// <summary>The whole image, whatever the fill amount.</summary>
    None,

    /// <summary>A strip from the left edge (from the right with <see cref="UiImage.FillFromEnd"/>).</summary>
    Horizontal,

    /// <summary>A strip from the bottom edge (from the top with <see cref="UiImage.FillFromEnd"/>).</summary>
    Vertical,

    /// <summary>A pie slice clockwise from 12 o'clock (anticlockwise with <see cref="UiImage.FillFromEnd"/>),
    /// the disc inscribed in the rectangle; drawn in the image's colour.</summary>
    Radial,
}
