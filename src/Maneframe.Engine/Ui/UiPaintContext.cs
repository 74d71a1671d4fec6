using Maneframe.Engine.Rendering;

namespace Maneframe.Engine.Ui;

/// <summary>What a graphic needs to paint itself: the painter, its rectangle in window pixels,
/// the group opacity above it, the tint of its control state and the canvas scale.</summary>
public readonly struct UiPaintContext
{
    public UiPaintContext(IUiPainter painter, PixelRect rect, float alpha, Color tint, float scale)
    {
        Painter = painter;
        Rect = rect;
        Alpha = alpha;
        Tint = tint;
        Scale = scale;
    }

    public IUiPainter Painter { get; }
    public PixelRect Rect { get; }

    /// <summary>Product of the group opacities above, 0..1.</summary>
    public float Alpha { get; }
    public Color Tint { get; }

    /// <summary>Window pixels per reference pixel.</summary>
    public float Scale { get; }

    /// <summary>A colour with the tint and the group opacity applied.</summary>
    public Color Apply(Color color)
    {
        var c = color * Tint;
        return c.WithAlpha(c.A * Alpha);
    }
}
