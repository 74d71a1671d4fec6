using System.Numerics;
using Maneframe.Engine;
using Maneframe.Engine.Rendering;

namespace Maneframe.Testing;

/// <summary>One call a UI layer made on the painter; circles and sectors keep their centre and radius in <see cref="Rect"/>.</summary>
public sealed record DrawCall(string Kind, PixelRect Rect, Color Color, string Text = "", float A = 0f, float B = 0f)
{
    /// <summary>The centre of what was drawn.</summary>
    public Vector2 Center => Rect.Center;

    /// <summary>The radius of a circle or sector (half the width of its box).</summary>
    public float Radius => Rect.Width / 2f;
}

/// <summary>A painter that records what it is asked to draw, measuring text like the headless runtime.</summary>
public sealed class RecordingPainter(int width = 1280, int height = 720) : IUiPainter
{
    /// <summary>Every call made, in order.</summary>
    public List<DrawCall> Calls { get; } = new();
    public int Width { get; } = width;
    public int Height { get; } = height;
    public float Scale { get; init; } = 1f;

    public Vector2 Measure(string text, float fontSize) => ApproximateTextMeasurer.Instance.Measure(text, fontSize);
    public void FillRect(PixelRect rect, Color color, float cornerRadius = 0) => Calls.Add(new("fill", rect, color));
    public void StrokeRect(PixelRect rect, Color color, float thickness, float cornerRadius = 0) => Calls.Add(new("stroke", rect, color, A: thickness));
    public void DrawTexture(Texture texture, PixelRect rect, Color tint, PixelRect? uv = null) => Calls.Add(new("texture", rect, tint, texture.Name, uv?.Width ?? 1f, uv?.Height ?? 1f));
    public void DrawRenderTarget(RenderTarget target, PixelRect rect, Color tint) => Calls.Add(new("target", rect, tint, target.Name));
    public void FillSector(Vector2 center, float radius, float startDegrees, float endDegrees, Color color)
        => Calls.Add(new("sector", new PixelRect(center.X - radius, center.Y - radius, radius * 2, radius * 2), color, A: startDegrees, B: endDegrees));
    public void FillCircle(Vector2 center, float radius, Color color) => Calls.Add(new("circle", new PixelRect(center.X - radius, center.Y - radius, radius * 2, radius * 2), color));
    public void DrawText(string text, Vector2 position, float fontSize, Color color) => Calls.Add(new("text", new PixelRect(position.X, position.Y, 0, fontSize), color, text));
    public void PushClip(PixelRect rect) => Calls.Add(new("clip", rect, Color.Clear));
    public void PopClip() => Calls.Add(new("unclip", default, Color.Clear));

    /// <summary>Draws every UI layer of the runtime, as the window host does after a frame.</summary>
    public static RecordingPainter Draw(Runtime rt)
    {
        var p = new RecordingPainter((int)rt.ScreenSize.X, (int)rt.ScreenSize.Y);
        foreach (var layer in RenderWorld.Of(rt).UiLayers) layer.DrawUi(p);
        return p;
    }

    /// <summary>The calls that put paint on the screen (fills, strokes, pictures, text), not the clip changes.</summary>
    public IEnumerable<DrawCall> Painted => Calls.Where(c => c.Kind is not ("clip" or "unclip"));
}
