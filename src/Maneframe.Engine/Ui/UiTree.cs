using Maneframe.Engine.Rendering;

namespace Maneframe.Engine.Ui;

/// <summary>What a walk of a canvas's tree does at each object it reaches.</summary>
internal interface IUiTreeVisitor
{
    /// <summary>Children last-first (top-most first), as the pointer sees them.</summary>
    bool TopFirst { get; }

    /// <summary>True once the walk has what it came for; it stops there.</summary>
    bool Done { get; }

    /// <summary>Before the children; false skips the subtree (and its <see cref="Leave"/>).</summary>
    bool Enter(in UiNode node);

    /// <summary>After the children, unless the walk is done.</summary>
    void Leave(in UiNode node);
}

/// <summary>
/// The one walk of a canvas's tree that drawing, pointer hits and focus share: active objects only,
/// a nested canvas left to itself, every object placed in its parent's rectangle.
/// </summary>
internal static class UiTree
{
    public static void Walk<T>(UiCanvas canvas, ref T visitor) where T : struct, IUiTreeVisitor =>
        Visit(canvas.SceneObject, canvas.ScreenRect, 1f, canvas.Scale, root: true, ref visitor);

    private static void Visit<T>(SceneObject obj, PixelRect parentRect, float alpha, float scale, bool root, ref T visitor)
        where T : struct, IUiTreeVisitor
    {
        if (!obj.ActiveInTree) return;
        if (!root && obj.Get<UiCanvas>() is not null) return;
        var node = Read(obj, parentRect, alpha, scale, root);
        if (!visitor.Enter(in node)) return;
        var children = obj.Children;
        if (visitor.TopFirst)
        {
            for (int i = children.Count - 1; i >= 0; i--)
            {
                Visit(children[i], node.Rect, node.Alpha, scale, root: false, ref visitor);
                if (visitor.Done) return;
            }
        }
        else
        {
            for (int i = 0; i < children.Count; i++)
            {
                Visit(children[i], node.Rect, node.Alpha, scale, root: false, ref visitor);
                if (visitor.Done) return;
            }
        }
        visitor.Leave(in node);
    }

    private static UiNode Read(SceneObject obj, PixelRect parentRect, float alpha, float scale, bool root)
    {
        var rect = parentRect;
        bool clips = false, catches = false, passes = false;
        IUiTint? tint = null;
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.IsLive) continue;
            switch (c)
            {
                // A canvas fills the window whatever its own rectangle says.
                case UiRect r when !root:
                    rect = r.Place(parentRect, scale);
                    break;
                case UiGroup g:
                    alpha *= g.Opacity;
                    passes |= g.Opacity <= UiGroup.Invisible || !g.BlocksPointer;
                    break;
                case UiClip:
                    clips = true;
                    break;
                case UiGraphic graphic:
                    catches |= graphic.BlocksPointer;
                    break;
            }
            if (c is IUiPointerHandler or IUiDragHandler) catches = true;
            if (tint is null && c is IUiTint t) tint = t;
        }
        return new UiNode(obj, rect, alpha, scale, tint, clips, catches, passes);
    }
}
