using Maneframe.Engine.Audio;
using Maneframe.Engine.Ui;
using Maneframe.Game.Audio;

namespace Maneframe.Game.Selector;

/// <summary>A button that plays its click sound over the global sound player after its handlers ran.</summary>
public class TavButtonExt : UiButton
{
    public AudioClip? btnSound;

    protected override void OnClicked()
    {
        base.OnClicked();
        if (btnSound is null) return;
        // Clicks may come from outside a frame (a test, the host): the player is found in this button's runtime.
        using (Runtime.Enter()) GlobalSoundManager.Instance.playThisEffect(btnSound);
    }
}
