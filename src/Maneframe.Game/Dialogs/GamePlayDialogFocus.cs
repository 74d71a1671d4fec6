using Maneframe.Engine;
using Maneframe.Engine.Ui;

namespace Maneframe.Game.Dialogs;

/// <summary>Gives keyboard and gamepad focus to <see cref="First"/> whenever its dialog is shown.</summary>
internal sealed class GamePlayDialogFocus : Component
{
    [RequiredReference] public UiButton? First;

    protected override void Activated() => UiSystem.Of(Runtime).Focus(First);

    protected override void Deactivated()
    {
        var ui = UiSystem.Of(Runtime);
        if (ui.Focused is { } f && f.SceneObject.IsDescendantOf(SceneObject)) ui.Focus(null);
    }
}
