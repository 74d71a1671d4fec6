using Maneframe.Engine;
using Maneframe.Engine.Ui;

namespace Maneframe.Game.FrontEnd;

/// <summary>Hands the keyboard and gamepad focus to a screen's first button whenever that screen opens.</summary>
public sealed class FrontEndFocus : Component, IFrameHook
{
    public (SceneObject Screen, UiButton First)[] screens = [];
    private SceneObject? _open;

    public void Frame()
    {
        SceneObject? open = null;
        foreach (var (screen, _) in screens)
            if (screen.ActiveInTree) { open = screen; break; }
        if (ReferenceEquals(open, _open)) return;
        _open = open;
        // A dialog that took the focus keeps it; a focus left on a hidden screen moves to the new one.
        if (UiSystem.Of(Runtime).Focused is { CanClick: true }) return;
        foreach (var (screen, first) in screens)
            if (ReferenceEquals(screen, open)) UiSystem.Of(Runtime).Focus(first);
    }
}
