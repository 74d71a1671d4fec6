using Maneframe.Engine.Rendering;

namespace Maneframe.Engine.Ui;

/// <summary>One UI object as a walk of its canvas sees it: placed, with what its components say about drawing and the pointer.</summary>
internal readonly struct UiNode
{
    public UiNode(SceneObject obj, PixelRect rect, float alpha, float scale, IUiTint? tint, bool clips, bool catchesPointer, bool passesPointer)
    {
        Object = obj;
        Rect = rect;
        Alpha = alpha;
        Scale = scale;
        Tint = tint;
        Clips = clips;
        CatchesPointer = catchesPointer;
        PassesPointer = passesPointer;
    }

    public SceneObject Object { get; }

    /// <summary>Window pixels.</summary>
    public PixelRect Rect { get; }

    /// <summary>The product of the group opacities from the canvas down to here.</summary>
    public float Alpha { get; }

    /// <summary>Window pixels per reference pixel.</summary>
    public float Scale { get; }

    /// <summary>The first live tint source on the object, if any.</summary>
    public IUiTint? Tint { get; }

    /// <summary>The subtree is clipped to <see cref="Rect"/>.</summary>
    public bool Clips { get; }

    /// <summary>Something on the object stops the pointer here (a handler, or a graphic that blocks it).</summary>
    public bool CatchesPointer { get; }

    /// <summary>A group on the object is invisible or lets the pointer through: nothing beneath is hit.</summary>
    public bool PassesPointer { get; }
}
