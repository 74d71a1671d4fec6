using System.Numerics;
using Maneframe.Engine.Rendering;

namespace Maneframe.Engine.Ui;

/// <summary>
/// Text in its rectangle: any Unicode the font holds (Chinese included), aligned, optionally
/// wrapped to the rectangle's width. Lines are measured with <see cref="Runtime.TextMeasurer"/>,
/// so headless layout matches the window's; they are laid out again only when something changes.
/// </summary>
public sealed class UiText : UiGraphic
{
    private readonly List<string> _lines = new();
    private readonly List<float> _widths = new();
    private string _text = "";
    private string? _laidText;
    private float _laidSize = -1f, _laidWidth = -1f;
    private bool _laidWrap;
    private ITextMeasurer? _laidMeasurer;

    public UiText() => BlocksPointer = false;

    public string Text
    {
        get => _text;
        set => _text = value ?? "";
    }

    /// <summary>Font size, reference pixels.</summary>
    public float FontSize { get; set; } = 28f;

    /// <summary>A ring drawn round every glyph (clear: none), so the text reads on any background.</summary>
    public Color OutlineColor { get; set; } = Color.Clear;

    /// <summary>Width of <see cref="OutlineColor"/>'s ring, reference pixels (at least one window pixel).</summary>
    public float OutlineWidth { get; set; } = 1.5f;

    /// <summary>The size drawn at <paramref name="scale"/>: never under <see cref="UiScaling.MinimumTextPixels"/>.</summary>
    public float PixelSize(float scale) => MathF.Max(FontSize * scale, UiScaling.MinimumTextPixels);

    /// <summary>Line height as a multiple of the font size.</summary>
    public float LineSpacing { get; set; } = 1.2f;

    public UiHorizontalAlignment Alignment { get; set; } = UiHorizontalAlignment.Center;
    public UiVerticalAlignment VerticalAlignment { get; set; } = UiVerticalAlignment.Middle;

    /// <summary>Break lines to fit the rectangle's width.</summary>
    public bool Wrap { get; set; } = true;

    /// <summary>The lines as laid out for the current rectangle.</summary>
    public IReadOnlyList<string> Lines
    {
        get
        {
            var canvas = SceneObject.GetInAncestors<UiCanvas>();
            Layout(SceneObject.Get<UiRect>()?.Rect.Width ?? Runtime.ScreenSize.X, PixelSize(canvas?.Scale ?? 1f));
            return _lines;
        }
    }

    private static readonly float[] RingX = [-1f, 1f, -1f, 1f];
    private static readonly float[] RingY = [-1f, -1f, 1f, 1f];

    private void Layout(float width, float size)
    {
        var measurer = Runtime.TextMeasurer;
        if (string.Equals(_laidText, _text, StringComparison.Ordinal) && _laidSize == size && _laidWidth == width && _laidWrap == Wrap && ReferenceEquals(_laidMeasurer, measurer))
            return;
        _laidText = _text;
        _laidSize = size;
        _laidWidth = width;
        _laidWrap = Wrap;
        _laidMeasurer = measurer;
        UiTextWrap.Lines(_text, size, width, Wrap, measurer, _lines);
        _widths.Clear();
        foreach (var line in _lines) _widths.Add(measurer.Measure(line, size).X);
    }

    protected internal override void Paint(in UiPaintContext context)
    {
        if (_text.Length == 0) return;
        var rect = context.Rect;
        float size = PixelSize(context.Scale);
        Layout(rect.Width, size);

        float lineHeight = size * LineSpacing;
        float blockHeight = lineHeight * (_lines.Count - 1) + size;
        float y = VerticalAlignment switch
        {
            UiVerticalAlignment.Top => rect.Y,
            UiVerticalAlignment.Bottom => rect.Bottom - blockHeight,
            _ => rect.Y + (rect.Height - blockHeight) / 2f,
        };
        var color = context.Apply(Color);
        var ring = OutlineColor.A > 0f ? context.Apply(OutlineColor) : Color.Clear;
        float ringWidth = MathF.Max(1f, OutlineWidth * context.Scale);
        for (int i = 0; i < _lines.Count; i++)
        {
            float w = _widths[i];
            float x = Alignment switch
            {
                UiHorizontalAlignment.Left => rect.X,
                UiHorizontalAlignment.Right => rect.Right - w,
                _ => rect.X + (rect.Width - w) / 2f,
            };
            if (_lines[i].Length > 0)
            {
                if (ring.A > 0f)
                {
                    // Four diagonal copies under the glyphs make the ring (eight cost twice the text for little more).
                    for (int k = 0; k < RingX.Length; k++)
                        context.Painter.DrawText(_lines[i], new Vector2(x + RingX[k] * ringWidth, y + RingY[k] * ringWidth), size, ring);
                }
                context.Painter.DrawText(_lines[i], new Vector2(x, y), size, color);
            }
            y += lineHeight;
        }
    }
}
