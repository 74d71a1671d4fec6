using System.Globalization;
using System.Numerics;
using Maneframe.Engine.Rendering;

namespace Maneframe.Engine.Diagnostics;

/// <summary>
/// The F3 readout in the top-right corner: frames per second, frame, update and draw milliseconds
/// and draw calls. Its text is rebuilt only when the rate is worked out again (twice a second), so
/// showing it does not allocate every frame.
/// </summary>
internal sealed class FrameStatsOverlay(FrameStats stats) : IUiLayer
{
    private static readonly Color Panel = new(0f, 0f, 0f, 0.6f);
    private static readonly Color Text = new(0.85f, 1f, 0.85f);

    private const float Size = 16f, Pad = 6f;

    private int _revision = -1;
    private string _rate = "", _times = "", _calls = "", _frame = "", _update = "", _draw = "";
    private float _width, _narrowWidth, _scale;

    /// <summary>Over every game layer.</summary>
    public int Order => int.MaxValue;

    public void DrawUi(IUiPainter painter)
    {
        if (!stats.Visible) return;
        float scale = painter.Scale;
        if (_revision != stats.Revision || scale != _scale)
        {
            _revision = stats.Revision;
            _scale = scale;
            var c = CultureInfo.InvariantCulture;
            _rate = string.Format(c, "{0:0} FPS", stats.FramesPerSecond);
            _times = string.Format(c, "frame {0:0.00} ms  update {1:0.00} ms  draw {2:0.00} ms", stats.FrameMs, stats.UpdateMs, stats.DrawMs);
            _frame = string.Format(c, "frame {0:0.00} ms", stats.FrameMs);
            _update = string.Format(c, "update {0:0.00} ms", stats.UpdateMs);
            _draw = string.Format(c, "draw {0:0.00} ms", stats.DrawMs);
            _calls = string.Format(c, "{0} draw calls", stats.DrawCalls);
            _width = painter.Measure(_times, Size * scale).X + 2 * Pad * scale;
            _narrowWidth = (MathF.Max(painter.Measure(_update, NarrowSize * scale).X, painter.Measure(_calls, NarrowSize * scale).X) + 2 * Pad * scale);
        }
        if (stats.Place is { } at)
        {
            // A column the game's layout has room for.
            float s = NarrowSize * scale, p = Pad * scale;
            painter.FillRect(new PixelRect(at.X, at.Y, _narrowWidth, 5 * s * 1.2f + 2 * p), Panel, 4f);
            painter.DrawText(_rate, new Vector2(at.X + p, at.Y + p), s, Text);
            painter.DrawText(_frame, new Vector2(at.X + p, at.Y + p + s * 1.2f), s, Text);
            painter.DrawText(_update, new Vector2(at.X + p, at.Y + p + 2 * s * 1.2f), s, Text);
            painter.DrawText(_draw, new Vector2(at.X + p, at.Y + p + 3 * s * 1.2f), s, Text);
            painter.DrawText(_calls, new Vector2(at.X + p, at.Y + p + 4 * s * 1.2f), s, Text);
            return;
        }
        float size = Size * scale, pad = Pad * scale;
        // Top right, clear of the health bars on the left.
        float x = painter.Width - _width - 4 * scale, y = 4 * scale;
        painter.FillRect(new PixelRect(x, y, _width, 3 * size * 1.2f + 2 * pad), Panel, 4f);
        painter.DrawText(_rate, new Vector2(x + pad, y + pad), size, Text);
        painter.DrawText(_times, new Vector2(x + pad, y + pad + size * 1.2f), size, Text);
        painter.DrawText(_calls, new Vector2(x + pad, y + pad + 2 * size * 1.2f), size, Text);
    }

    /// <summary>Size of the readout at <see cref="FrameStats.Place"/>, UI pixels (times the painter's scale).</summary>
    public const float NarrowSize = 13f;
}
