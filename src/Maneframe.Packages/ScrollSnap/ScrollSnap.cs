using System.Numerics;
using Maneframe.Engine;
using Maneframe.Engine.Ui;

namespace Maneframe.Packages.ScrollSnap;

/// <summary>
/// Pages a strip of screens: the children of <see cref="Content"/> are laid side by side, each
/// the size of this object's rectangle (the viewport), and one page at a time is brought into
/// view with a smooth snap. Dragging the strip follows the pointer; on release it snaps to the
/// nearest page, or on to the neighbour once the drag passed <see cref="SwipeFraction"/> of a page.
/// The snap runs on real time, so it also works over a frozen game.
/// </summary>
public sealed class ScrollSnap : Component, IUiDragHandler, IFrameHook
{
    private bool _dragging;
    private float _dragStartScroll;
    private int _dragStartPage;

    /// <summary>The rectangle whose children are the pages.</summary>
    public UiRect? Content { get; set; }

    /// <summary>How fast the snap closes in, per second (higher is snappier).</summary>
    public float SnapSharpness { get; set; } = 12f;

    /// <summary>Fraction of a page a drag must travel to turn the page.</summary>
    public float SwipeFraction { get; set; } = 0.15f;

    /// <summary>The page being shown or snapped to, from 0.</summary>
    public int CurrentPage { get; private set; }

    /// <summary>The strip's position in pages: 0 shows the first page, 1 the second.</summary>
    public float Scroll { get; private set; }

    /// <summary>True while a drag or a snap is under way.</summary>
    public bool IsMoving => _dragging || Scroll != CurrentPage;

    /// <summary>Raised when <see cref="CurrentPage"/> changes, with the new page.</summary>
    public event Action<int>? PageChanged;

    public int PageCount
    {
        get
        {
            if (Content is null) return 0;
            var children = Content.SceneObject.Children;
            int n = 0;
            for (int i = 0; i < children.Count; i++) if (children[i].SelfActive) n++;
            return n;
        }
    }

    public void NextPage() => GoToPage(CurrentPage + 1);

    public void PreviousPage() => GoToPage(CurrentPage - 1);

    /// <summary>Turns to <paramref name="page"/> (clamped to the pages there are), snapping there or jumping.</summary>
    public void GoToPage(int page, bool animate = true)
    {
        int last = Math.Max(0, PageCount - 1);
        page = Math.Clamp(page, 0, last);
        if (!animate) Scroll = page;
        if (page == CurrentPage) return;
        CurrentPage = page;
        PageChanged?.Invoke(page);
    }

    protected override void Activated() => Layout();

    public void Frame()
    {
        // Pages may have been hidden or removed since the last turn.
        int last = Math.Max(0, PageCount - 1);
        if (CurrentPage > last) GoToPage(last);
        if (!_dragging && Scroll != CurrentPage)
        {
            float k = 1f - MathF.Exp(-SnapSharpness * Clock.UnscaledDelta);
            Scroll += (CurrentPage - Scroll) * k;
            if (MathF.Abs(CurrentPage - Scroll) < 0.001f) Scroll = CurrentPage;
        }
        Layout();
    }

    private void Layout()
    {
        if (Content is null) return;
        Content.AnchorMin = new Vector2(-Scroll, 0f);
        Content.AnchorMax = new Vector2(1f - Scroll, 1f);
        Content.Pivot = UiAnchor.Center;
        Content.Position = Vector2.Zero;
        Content.Size = Vector2.Zero;
        var children = Content.SceneObject.Children;
        int page = 0;
        for (int i = 0; i < children.Count; i++)
        {
            if (!children[i].SelfActive || children[i].Get<UiRect>() is not { } r) continue;
            r.AnchorMin = new Vector2(page, 0f);
            r.AnchorMax = new Vector2(page + 1, 1f);
            r.Pivot = UiAnchor.Center;
            r.Position = Vector2.Zero;
            r.Size = Vector2.Zero;
            page++;
        }
    }

    private float PageWidth => SceneObject.Get<UiRect>()?.Rect.Width ?? Runtime.ScreenSize.X;

    void IUiDragHandler.DragBegin(in UiPointerEvent e)
    {
        _dragging = true;
        _dragStartScroll = Scroll;
        _dragStartPage = CurrentPage;
    }

    void IUiDragHandler.Drag(in UiPointerEvent e)
    {
        float width = PageWidth;
        if (width <= 0f) return;
        float s = _dragStartScroll - (e.Position.X - e.PressPosition.X) / width;
        // A little give past either end, then it stops.
        float last = Math.Max(0, PageCount - 1);
        Scroll = Math.Clamp(s, -0.25f, last + 0.25f);
        Layout();
    }

    void IUiDragHandler.DragEnd(in UiPointerEvent e)
    {
        _dragging = false;
        float moved = Scroll - _dragStartScroll;
        int target = (int)MathF.Round(Scroll);
        if (target == _dragStartPage && moved > SwipeFraction) target++;
        else if (target == _dragStartPage && moved < -SwipeFraction) target--;
        GoToPage(target);
    }
}
