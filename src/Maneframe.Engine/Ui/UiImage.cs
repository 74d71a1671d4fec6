using Maneframe.Engine.Rendering;

namespace Maneframe.Engine.Ui;

/// <summary>
/// A panel or picture: its colour, or a <see cref="Texture"/> tinted by it, or what a camera
/// rendered into <see cref="RenderTarget"/>. A fill method shows only part of it (health bars,
/// radial cooldowns).
/// </summary>
public sealed class UiImage : UiGraphic
{
    private float _fillAmount = 1f;

    public Texture? Texture { get; set; }

    /// <summary>Drawn instead of the texture when set (a camera's output); a fill crops the area it is drawn in, not the picture.</summary>
    public RenderTarget? RenderTarget { get; set; }

    /// <summary>Part of the texture to draw, uv 0..1; the whole texture when null.</summary>
    public PixelRect? TextureRegion { get; set; }

    /// <summary>Rounded corners, reference pixels.</summary>
    public float CornerRadius { get; set; }

    public Color OutlineColor { get; set; } = Color.Black;

    /// <summary>Outline width, reference pixels; 0 draws none.</summary>
    public float OutlineThickness { get; set; }

    public UiFillMethod FillMethod { get; set; } = UiFillMethod.None;

    /// <summary>Fraction shown, 0..1 (clamped).</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Fill from the right, from the top, or anticlockwise.</summary>
    public bool FillFromEnd { get; set; }

    protected internal override void Paint(in UiPaintContext context)
    {
        var p = context.Painter;
        var rect = context.Rect;
        var color = context.Apply(Color);
        float fill = FillMethod == UiFillMethod.None ? 1f : _fillAmount;
        if (fill <= 0f || rect.Width <= 0f || rect.Height <= 0f)
        {
            PaintOutline(context);
            return;
        }

        if (FillMethod == UiFillMethod.Radial)
        {
            var center = rect.Center;
            float radius = MathF.Min(rect.Width, rect.Height) / 2f;
            if (fill >= 1f) p.FillCircle(center, radius, color);
            else if (FillFromEnd) p.FillSector(center, radius, 360f - 360f * fill, 360f, color);
            else p.FillSector(center, radius, 0f, 360f * fill, color);
            PaintOutline(context);
            return;
        }

        var area = rect;
        var uv = TextureRegion ?? new PixelRect(0f, 0f, 1f, 1f);
        if (fill < 1f)
        {
            if (FillMethod == UiFillMethod.Horizontal)
            {
                float w = rect.Width * fill;
                area = FillFromEnd ? new PixelRect(rect.Right - w, rect.Y, w, rect.Height) : new PixelRect(rect.X, rect.Y, w, rect.Height);
                float uw = uv.Width * fill;
                uv = FillFromEnd ? new PixelRect(uv.Right - uw, uv.Y, uw, uv.Height) : uv with { Width = uw };
            }
            else
            {
                float h = rect.Height * fill;
                area = FillFromEnd ? new PixelRect(rect.X, rect.Y, rect.Width, h) : new PixelRect(rect.X, rect.Bottom - h, rect.Width, h);
                float uh = uv.Height * fill;
                uv = FillFromEnd ? uv with { Height = uh } : new PixelRect(uv.X, uv.Bottom - uh, uv.Width, uh);
            }
        }

        if (RenderTarget is not null) p.DrawRenderTarget(RenderTarget, area, color);
        else if (Texture is not null) p.DrawTexture(Texture, area, color, uv);
        else p.FillRect(area, color, CornerRadius * context.Scale);
        PaintOutline(context);
    }

    private void PaintOutline(in UiPaintContext context)
    {
        if (OutlineThickness <= 0f) return;
        context.Painter.StrokeRect(context.Rect, context.Apply(OutlineColor), OutlineThickness * context.Scale, CornerRadius * context.Scale);
    }
}
