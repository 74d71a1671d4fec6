namespace Maneframe.Engine.Ui;

/// <summary>How a canvas turns its reference layout into window pixels.</summary>
public enum UiScaleRule
{
    /// <summary>The smaller of the width and height ratios: the whole reference layout always fits,
    /// and anchored elements spread into the extra room on the longer side.</summary>
    Fit,

    /// <summary>The height ratio: elements keep their size relative to the window height.</summary>
    MatchHeight,

    /// <summary>The width ratio.</summary>
    MatchWidth,
}
