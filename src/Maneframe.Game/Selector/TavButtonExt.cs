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
        if (btnSound is not null) GlobalSoundManager.Instance.playThisEffect(btnSound);
    }
}
