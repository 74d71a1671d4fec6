using System.Numerics;

namespace Maneframe.Engine.Rendering;

/// <summary>A rectangle in pixels: top-left corner and size.</summary>
public readonly record struct PixelRect(float X, float Y, float Width, float Height)
{
    public float Right => X + Width;
    public float Bottom => Y + Height;
    public Vector2 Center => new(X + Width / 2f, Y + Height / 2f);
    public bool Contains(Vector2 p) => p.X >= X && p.X < Right && p.Y >= Y && p.Y < Bottom;
}

/// <summary>2D drawing in window pixels for the UI and host overlays (the window backend implements it).</summary>
public interface IUiPainter : ITextMeasurer
{
    int Width { get; }
    int Height { get; }

    /// <summary>Window pixels per UI pixel for layers that draw in pixels: the desktop's scale
    /// times the player's (see <see cref="Ui.UiScale"/>).</summary>
    float Scale => 1f;

    void FillRect(PixelRect rect, Color color, float cornerRadius = 0f);
    void StrokeRect(PixelRect rect, Color color, float thickness, float cornerRadius = 0f);

    /// <summary>Draws part of a texture (uv rect in 0..1) into <paramref name="rect"/>, tinted.</summary>
    void DrawTexture(Texture texture, PixelRect rect, Color tint, PixelRect? uv = null);

    /// <summary>Draws what a camera rendered into <paramref name="target"/>.</summary>
    void DrawRenderTarget(RenderTarget target, PixelRect rect, Color tint);

    /// <summary>A filled pie slice, angles in degrees clockwise from 12 o'clock.</summary>
    void FillSector(Vector2 center, float radius, float startDegrees, float endDegrees, Color color);

    void FillCircle(Vector2 center, float radius, Color color);

    /// <summary>One line of text with its top-left at <paramref name="position"/>.</summary>
    void DrawText(string text, Vector2 position, float fontSize, Color color);

    /// <summary>Limits drawing to <paramref name="rect"/> until the matching <see cref="PopClip"/>.</summary>
    void PushClip(PixelRect rect);
    void PopClip();
}

/// <summary>Something drawn over the 3D view in UI order (canvases, host overlays).</summary>
public interface IUiLayer
{
    /// <summary>Lower first.</summary>
    int Order { get; }
    void DrawUi(IUiPainter painter);
}
