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

    /// <summary>The least room, in reference pixels, the layout keeps however large the UI is made
    /// (null: the whole <see cref="ReferenceSize"/>, so a larger UI never pushes a dialog off the window).</summary>
    public Vector2? MinimumRoom { get; set; }

    /// <summary>The least scale kept while the room allows it (0: none): a canvas whose smallest text is
    /// written at 18 reference pixels keeps it readable with 2/3.</summary>
    public float MinimumScale { get; set; }

    /// <summary>Window pixels per reference pixel: the fitted scale times the player's <see cref="UiScale.Player"/>,
    /// no smaller than <see cref="MinimumScale"/> and no larger than leaves <see cref="MinimumRoom"/>.</summary>
    public float Scale
    {
        get
        {
            var screen = Runtime.ScreenSize;
            float sx = ReferenceSize.X > 0 ? screen.X / ReferenceSize.X : 1f;
            float sy = ReferenceSize.Y > 0 ? screen.Y / ReferenceSize.Y : 1f;
            float fit = ScaleRule switch
            {
                UiScaleRule.MatchHeight => sy,
                UiScaleRule.MatchWidth => sx,
                _ => MathF.Min(sx, sy),
            };
            // The window's size already carries the desktop's scale: only the player's part multiplies.
            float player = UiScale.Of(Runtime).Player;
            var room = MinimumRoom ?? ReferenceSize;
            float cap = MathF.Min(room.X > 0 ? screen.X / room.X : float.MaxValue, room.Y > 0 ? screen.Y / room.Y : float.MaxValue);
            float scale = MathF.Max(fit * player, MinimumScale);
            // Only a larger UI is held back by the room: the fitted scale itself always stands.
            return MathF.Min(scale, MathF.Max(cap, fit * MathF.Min(1f, player)));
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
        var draw = new DrawVisitor(painter, _clips);
        UiTree.Walk(this, ref draw);
    }

    /// <summary>The top-most element under <paramref name="point"/> that the pointer stops at, or null.</summary>
    internal SceneObject? HitTest(Vector2 point)
    {
        var hit = new HitVisitor(point);
        UiTree.Walk(this, ref hit);
        return hit.Result;
    }

    // Parents first, later siblings over earlier ones.
    private readonly struct DrawVisitor(IUiPainter painter, List<PixelRect> clips) : IUiTreeVisitor
    {
        public bool TopFirst => false;
        public bool Done => false;

        public bool Enter(in UiNode node)
        {
            if (node.Alpha <= UiGroup.Invisible) return false;
            var context = new UiPaintContext(painter, node.Rect, node.Alpha, node.Tint?.CurrentTint ?? Color.White, node.Scale);
            var comps = node.Object.Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is UiGraphic g && g.IsLive) g.Paint(context);
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is IUiOverlay o && comps[i].IsLive) o.PaintOverlay(context);
            if (node.Clips)
            {
                var area = clips.Count > 0 ? UiLayout.Intersect(clips[^1], node.Rect) : node.Rect;
                clips.Add(area);
                painter.PushClip(area);
            }
            return true;
        }

        public void Leave(in UiNode node)
        {
            if (!node.Clips) return;
            painter.PopClip();
            clips.RemoveAt(clips.Count - 1);
        }
    }

    // Top-most first: a child over its parent, a later sibling over an earlier one.
    private struct HitVisitor(Vector2 point) : IUiTreeVisitor
    {
        public SceneObject? Result;

        public readonly bool TopFirst => true;
        public readonly bool Done => Result is not null;

        public readonly bool Enter(in UiNode node) => !node.PassesPointer && (!node.Clips || node.Rect.Contains(point));

        public void Leave(in UiNode node)
        {
            if (node.CatchesPointer && node.Rect.Contains(point)) Result = node.Object;
        }
    }
}
