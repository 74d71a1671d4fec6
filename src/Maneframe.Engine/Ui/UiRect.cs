using System.Numerics;
using Maneframe.Engine.Rendering;

namespace Maneframe.Engine.Ui;

/// <summary>
/// Where a UI object sits inside its parent. Anchors are fractions of the parent rectangle
/// ((0, 0) its top-left, (1, 1) its bottom-right). The own size is the span between the anchors
/// plus <see cref="Size"/>; the pivot (a fraction of the own rectangle) lands on the same fraction
/// of the anchor span, moved by <see cref="Position"/>. Position and size are reference pixels,
/// which the canvas scales to the window.
/// </summary>
public sealed class UiRect : Component
{
    /// <summary>Top-left anchor, fraction of the parent (usually 0..1).</summary>
    public Vector2 AnchorMin { get; set; } = UiAnchor.Center;

    /// <summary>Bottom-right anchor, fraction of the parent (usually 0..1).</summary>
    public Vector2 AnchorMax { get; set; } = UiAnchor.Center;

    /// <summary>The point of this rectangle that is placed, fraction of its own size.</summary>
    public Vector2 Pivot { get; set; } = UiAnchor.Center;

    /// <summary>Offset of the pivot from its anchored spot, reference pixels (+Y down).</summary>
    public Vector2 Position { get; set; }

    /// <summary>Added to the anchor span, reference pixels: the full size when both anchors coincide.</summary>
    public Vector2 Size { get; set; } = new(100f, 100f);

    /// <summary>Anchors both corners and the pivot at one point of the parent, with a fixed size.</summary>
    public UiRect At(Vector2 anchor, Vector2 position, Vector2 size)
    {
        AnchorMin = AnchorMax = Pivot = anchor;
        Position = position;
        Size = size;
        return this;
    }

    /// <summary>Fills the parent, less the given margins in reference pixels.</summary>
    public UiRect Fill(float left = 0f, float top = 0f, float right = 0f, float bottom = 0f)
    {
        AnchorMin = UiAnchor.TopLeft;
        AnchorMax = UiAnchor.BottomRight;
        Pivot = UiAnchor.Center;
        Size = new Vector2(-(left + right), -(top + bottom));
        Position = new Vector2((left - right) / 2f, (top - bottom) / 2f);
        return this;
    }

    /// <summary>The rectangle in window pixels now, from the canvas, the parents and this rectangle.</summary>
    public PixelRect Rect => UiLayout.RectOf(SceneObject);

    /// <summary>Places this rectangle inside <paramref name="parent"/> (window pixels) at <paramref name="scale"/> pixels per reference pixel.</summary>
    public PixelRect Place(PixelRect parent, float scale)
    {
        float minX = parent.X + AnchorMin.X * parent.Width;
        float maxX = parent.X + AnchorMax.X * parent.Width;
        float minY = parent.Y + AnchorMin.Y * parent.Height;
        float maxY = parent.Y + AnchorMax.Y * parent.Height;
        float w = MathF.Max(0f, maxX - minX + Size.X * scale);
        float h = MathF.Max(0f, maxY - minY + Size.Y * scale);
        float px = minX + (maxX - minX) * Pivot.X + Position.X * scale;
        float py = minY + (maxY - minY) * Pivot.Y + Position.Y * scale;
        return new PixelRect(px - Pivot.X * w, py - Pivot.Y * h, w, h);
    }
}
