using System.Numerics;
using Maneframe.Engine.Rendering;

namespace Maneframe.Engine.Ui;

/// <summary>
/// The root of a UI tree: lays its subtree out from a reference layout (1280x720 by default)
/// scaled to <see cref="Runtime.ScreenSize"/> by <see cref="ScaleRule"/>, draws it as a UI layer
/// while live, and takes part in pointer routing. Children draw after their parents and later
/// siblings over earlier ones; a canvas nested inside another draws as its own layer.
/// </summary>
public sealed class UiCanvas : Component, IUiLayer
{
    private readonly List<PixelRect> _clips = new();
    private int _order;

    /// <summary>The layout size that positions and sizes are written for, reference pixels.</summary>
    public Vector2 ReferenceSize { get; set; } = new(1280f, 720f);

    /// <summary>The smaller ratio by default, so the whole reference layout fits any window.</summary>
    public UiScaleRule ScaleRule { get; set; } = UiScaleRule.Fit;

    /// <summary>Layers with a higher order draw on top and get the pointer first.</summary>
    public int Order
    {
        get => _order;
        set
        {
            if (_order == value) return;
            _order = value;
            if (!IsLive) return;
            // Both lists keep their order by insertion, so re-enter them.
            Unregister();
            Register();
        }
    }

    /// <summary>Window pixels per reference pixel.</summary>
    public float Scale
    {
        get
        {
            var screen = Runtime.ScreenSize;
            float sx = ReferenceSize.X > 0 ? screen.X / ReferenceSize.X : 1f;
            float sy = ReferenceSize.Y > 0 ? screen.Y / ReferenceSize.Y : 1f;
            return ScaleRule switch
            {
                UiScaleRule.MatchHeight => sy,
                UiScaleRule.MatchWidth => sx,
                _ => MathF.Min(sx, sy),
            };
        }
    }

    /// <summary>The whole window, the rectangle the canvas's children are anchored in.</summary>
    public PixelRect ScreenRect => UiLayout.Screen(Runtime);

    /// <summary>Raised after the click handlers of any button on this canvas (click sounds).</summary>
    public event Action<UiButton>? ButtonClicked;

    internal void RaiseButtonClicked(UiButton button) => ButtonClicked?.Invoke(button);

    protected internal override void Activated() => Register();
    protected internal override void Deactivated() => Unregister();

    private void Register()
    {
        RenderWorld.Of(Runtime).AddUiLayer(this);
        UiSystem.Of(Runtime).AddCanvas(this);
    }

    private void Unregister()
    {
        RenderWorld.Of(Runtime).RemoveUiLayer(this);
        UiSystem.Of(Runtime).RemoveCanvas(this);
    }

    public void DrawUi(IUiPainter painter)
    {
        _clips.Clear();
        DrawTree(SceneObject, ScreenRect, 1f, painter, Scale, root: true);
    }

    private void DrawTree(SceneObject obj, PixelRect parentRect, float alpha, IUiPainter painter, float scale, bool root)
    {
        if (!obj.ActiveInTree) return;
        if (!root && obj.Get<UiCanvas>() is not null) return;

        var rect = parentRect;
        bool clip = false;
        IUiTint? tint = null;
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.IsLive) continue;
            switch (c)
            {
                case UiRect r when !root:
                    rect = r.Place(parentRect, scale);
                    break;
                case UiGroup g:
                    alpha *= g.Opacity;
                    break;
                case UiClip:
                    clip = true;
                    break;
            }
            if (tint is null && c is IUiTint t) tint = t;
        }
        if (alpha <= UiGroup.Invisible) return;

        var context = new UiPaintContext(painter, rect, alpha, tint?.CurrentTint ?? Color.White, scale);
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is UiGraphic g && g.IsLive) g.Paint(context);
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is IUiOverlay o && comps[i].IsLive) o.PaintOverlay(context);

        if (clip)
        {
            var area = _clips.Count > 0 ? UiLayout.Intersect(_clips[^1], rect) : rect;
            _clips.Add(area);
            painter.PushClip(area);
        }
        var children = obj.Children;
        for (int i = 0; i < children.Count; i++) DrawTree(children[i], rect, alpha, painter, scale, root: false);
        if (clip)
        {
            painter.PopClip();
            _clips.RemoveAt(_clips.Count - 1);
        }
    }

    /// <summary>The top-most element under <paramref name="point"/> that the pointer stops at, or null.</summary>
    internal SceneObject? HitTest(Vector2 point) => Hit(SceneObject, ScreenRect, point, Scale, root: true);

    private static SceneObject? Hit(SceneObject obj, PixelRect parentRect, Vector2 point, float scale, bool root)
    {
        if (!obj.ActiveInTree) return null;
        if (!root && obj.Get<UiCanvas>() is not null) return null;

        var rect = parentRect;
        bool clip = false, hittable = false;
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.IsLive) continue;
            switch (c)
            {
                case UiRect r when !root:
                    rect = r.Place(parentRect, scale);
                    break;
                case UiGroup g:
                    if (g.Opacity <= UiGroup.Invisible || !g.BlocksPointer) return null;
                    break;
                case UiClip:
                    clip = true;
                    break;
                case UiGraphic graphic:
                    hittable |= graphic.BlocksPointer;
                    break;
            }
            if (c is IUiPointerHandler or IUiDragHandler) hittable = true;
        }
        bool inside = rect.Contains(point);
        if (clip && !inside) return null;

        var children = obj.Children;
        for (int i = children.Count - 1; i >= 0; i--)
        {
            var hit = Hit(children[i], rect, point, scale, root: false);
            if (hit is not null) return hit;
        }
        return hittable && inside ? obj : null;
    }
}
