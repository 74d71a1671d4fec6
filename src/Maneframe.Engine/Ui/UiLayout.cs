/*
 * Finds a UI object's rectangle by recursing up to a canvas or the root, then placing each UiRect
 * inside its parent's rectangle on the way back down; nothing is stored here, so every call
 * repeats the walk.
 */
using Maneframe.Engine.Rendering;

namespace Maneframe.Engine.Ui;

/// <summary>Rectangles of UI objects computed on demand through their parents.</summary>
internal static class UiLayout
{
    public static PixelRect Screen(Runtime runtime) => new(0f, 0f, runtime.ScreenSize.X, runtime.ScreenSize.Y);

    public static PixelRect RectOf(SceneObject obj)
    {
        var canvas = obj.GetInAncestors<UiCanvas>();
        float scale = canvas?.Scale ?? 1f;
        return RectOf(obj, scale);
    }

    private static PixelRect RectOf(SceneObject obj, float scale)
    {
        var canvas = obj.Get<UiCanvas>();
        // A canvas ends the climb, so a nested canvas ignores its parents' rectangles.
        if (canvas is not null) return canvas.ScreenRect;
        var parentRect = obj.Parent is null ? Screen(obj.Runtime) : RectOf(obj.Parent, scale);
        var rect = obj.Get<UiRect>();
        return rect is null ? parentRect : rect.Place(parentRect, scale);
    }

    public static PixelRect Intersect(PixelRect a, PixelRect b)
    {
        float x = MathF.Max(a.X, b.X), y = MathF.Max(a.Y, b.Y);
        float r = MathF.Min(a.Right, b.Right), btm = MathF.Min(a.Bottom, b.Bottom);
        // Disjoint inputs give zero size, not negative: spans 0..10 and 20..30 give x = 20, width
        // max(0, 10 - 20) = 0.
        return new PixelRect(x, y, MathF.Max(0f, r - x), MathF.Max(0f, btm - y));
    }
}
