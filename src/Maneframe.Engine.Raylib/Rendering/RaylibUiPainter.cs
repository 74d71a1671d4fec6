/*
 * Draws UI shapes, text and pictures immediately through the window library, in call order, so
 * later calls cover earlier ones. Begin sets the size and scale that layers read for the pass and
 * empties the clip stack. Pictures and render targets are looked up through the scene renderer
 * with its current frame number, and text uses the shared window font. PushClip and PopClip must
 * pair up within a layer, and ResetClip clears what a layer left behind before the next one draws.
 */
using System.Numerics;
using System.Text;
using Maneframe.Engine.Rendering;
using RL = Raylib_cs;

namespace Maneframe.Engine.Raylib.Rendering;

/// <summary>Draws the UI layers in window pixels with the game font.</summary>
internal sealed unsafe class RaylibUiPainter : IUiPainter
{
    private readonly WindowFont _font;
    private readonly SceneRenderer _scene;
    /// <summary>
    /// Each entry is already cut to the one below it, so the last entry alone is the clip in force.
    /// </summary>
    private readonly List<PixelRect> _clips = new();
    /// <summary>
    /// Shared by the DrawText calls and only ever grown, so drawing text seldom allocates.
    /// </summary>
    private byte[] _utf8 = new byte[256];

    public RaylibUiPainter(WindowFont font, SceneRenderer scene)
    {
        _font = font;
        _scene = scene;
    }

    public int Width { get; private set; }
    public int Height { get; private set; }
    public float Scale { get; private set; } = 1f;

    /// <summary>Starts a UI pass over a <paramref name="width"/> x <paramref name="height"/> pixel screen.</summary>
    public void Begin(int width, int height, float scale = 1f)
    {
        Width = width;
        Height = height;
        Scale = scale;
        // Only the list is emptied here; scissor mode itself is ended by ResetClip or by the last
        // PopClip, so an open clip must be closed before a new pass.
        _clips.Clear();
    }

    /// <summary>Ends any clip a layer left open (a layer that threw, or forgot to pop).</summary>
    public void ResetClip()
    {
        if (_clips.Count == 0) return;
        _clips.Clear();
        RL.Raylib.EndScissorMode();
    }

    public Vector2 Measure(string text, float fontSize) => _font.Metrics.Measure(text, fontSize);

    public void FillRect(PixelRect rect, Color color, float cornerRadius = 0f)
    {
        // Empty rectangles must leave here, because Roundness divides by the shorter side.
        if (rect.Width <= 0 || rect.Height <= 0) return;
        // A radius of 5 on a 40 x 20 rectangle gives a roundness of 10 / 20 = 0.5; from radius 10
        // up it stays at 1.
        if (cornerRadius > 0f)
            RL.Raylib.DrawRectangleRounded(rect.ToRaylib(), Roundness(rect, cornerRadius), Segments(cornerRadius), color.ToRaylib());
        else
            RL.Raylib.DrawRectangleRec(rect.ToRaylib(), color.ToRaylib());
    }

    public void StrokeRect(PixelRect rect, Color color, float thickness, float cornerRadius = 0f)
    {
        if (rect.Width <= 0 || rect.Height <= 0 || thickness <= 0) return;
        if (cornerRadius > 0f)
            RL.Raylib.DrawRectangleRoundedLinesEx(rect.ToRaylib(), Roundness(rect, cornerRadius), Segments(cornerRadius), thickness, color.ToRaylib());
        else
            RL.Raylib.DrawRectangleLinesEx(rect.ToRaylib(), thickness, color.ToRaylib());
    }

    public void DrawTexture(Texture texture, PixelRect rect, Color tint, PixelRect? uv = null)
    {
        var gpu = _scene.Textures.Get(texture, _scene.Frame);
        var u = uv ?? new PixelRect(0, 0, 1, 1);
        // The uv rectangle is in fractions of the texture and the library wants texels: (0.5, 0,
        // 0.5, 1) on a 64 x 32 texture becomes (32, 0, 32, 32).
        var source = new RL.Rectangle(u.X * texture.Width, u.Y * texture.Height, u.Width * texture.Width, u.Height * texture.Height);
        RL.Raylib.DrawTexturePro(gpu, source, rect.ToRaylib(), Vector2.Zero, 0f, tint.ToRaylib());
    }

    public void DrawRenderTarget(RenderTarget target, PixelRect rect, Color tint)
    {
        var gpu = _scene.Targets.Get(target, _scene.Frame);
        // Framebuffer rows run bottom to top: a negative source height flips them upright.
        var source = new RL.Rectangle(0, 0, gpu.Texture.Width, -gpu.Texture.Height);
        RL.Raylib.DrawTexturePro(gpu.Texture, source, rect.ToRaylib(), Vector2.Zero, 0f, tint.ToRaylib());
    }

    public void FillSector(Vector2 center, float radius, float startDegrees, float endDegrees, Color color)
    {
        if (radius <= 0 || startDegrees == endDegrees) return;
        // Ours: clockwise from 12 o'clock; the library's: clockwise (y down) from 3 o'clock.
        int segments = Math.Max(4, (int)(MathF.Abs(endDegrees - startDegrees) / 6f));
        // A sweep from 0 to 90 degrees is passed as -90 to 0, the quarter from 12 to 3 o'clock, in
        // 90 / 6 = 15 segments; sweeps under 30 degrees still get 4.
        RL.Raylib.DrawCircleSector(center, radius, startDegrees - 90f, endDegrees - 90f, segments, color.ToRaylib());
    }

    public void FillCircle(Vector2 center, float radius, Color color)
    {
        if (radius > 0) RL.Raylib.DrawCircleV(center, radius, color.ToRaylib());
    }

    public void DrawText(string text, Vector2 position, float fontSize, Color color)
    {
        if (string.IsNullOrEmpty(text)) return;
        // Sized for the worst case plus the closing zero: 84 characters need 85 * 3 + 1 = 256
        // bytes and just fit the first buffer, while 85 make it double to 512.
        int needed = Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
        if (_utf8.Length < needed) _utf8 = new byte[Math.Max(needed, _utf8.Length * 2)];
        int n = Encoding.UTF8.GetBytes(text, _utf8);
        // The library reads up to a zero byte; without it, the tail of an earlier, longer text
        // would be drawn too.
        _utf8[n] = 0;
        fixed (byte* p = _utf8)
            RL.Raylib.DrawTextEx(_font.Font, (sbyte*)p, position, fontSize, 0f, color.ToRaylib());
    }

    public void PushClip(PixelRect rect)
    {
        if (_clips.Count > 0)
        {
            var outer = _clips[^1];
            float x0 = MathF.Max(rect.X, outer.X), y0 = MathF.Max(rect.Y, outer.Y);
            float x1 = MathF.Min(rect.Right, outer.Right), y1 = MathF.Min(rect.Bottom, outer.Bottom);
            // An outer clip spanning 0 to 100 cuts a new one spanning 80 to 130 down to 80 to 100;
            // clips that do not meet get size zero, not a negative one.
            rect = new PixelRect(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
        }
        _clips.Add(rect);
        Scissor(rect);
    }

    public void PopClip()
    {
        if (_clips.Count == 0) throw new InvalidOperationException("PopClip without a matching PushClip");
        _clips.RemoveAt(_clips.Count - 1);
        // The library holds a single scissor rectangle, not a stack, so the outer one has to be
        // set again.
        if (_clips.Count > 0) Scissor(_clips[^1]);
        else RL.Raylib.EndScissorMode();
    }

    private static void Scissor(PixelRect r)
    {
        int x = (int)MathF.Floor(r.X), y = (int)MathF.Floor(r.Y);
        // Rounds outwards so that partly covered pixels stay visible: a clip from 10.4 to 15.4
        // starts at 10 and is 16 - 10 = 6 wide.
        RL.Raylib.BeginScissorMode(x, y, Math.Max(0, (int)MathF.Ceiling(r.Right) - x), Math.Max(0, (int)MathF.Ceiling(r.Bottom) - y));
    }

    /// <summary>The library's roundness: corner radius as a fraction of half the shorter side.</summary>
    private static float Roundness(PixelRect r, float radius) => Math.Clamp(radius * 2f / MathF.Min(r.Width, r.Height), 0f, 1f);

    /// <summary>
    /// Half the radius, within limits: under 10 pixels gives 4, 20 gives 10, and 32 or more gives
    /// 16.
    /// </summary>
    private static int Segments(float radius) => Math.Clamp((int)(radius / 2f), 4, 16);
}
