using Maneframe.Engine;
using Maneframe.Engine.Input;
using Maneframe.Engine.Ui;
using Maneframe.Game.Options;

namespace Maneframe.Game.FrontEnd;

/// <summary>Escape (or the gamepad's B) on a screen below the main menu presses that screen's back button.</summary>
public sealed class FrontEndBack : Component, IFrameHook
{
    public (SceneObject Screen, UiButton Back)[] screens = [];

    public void Frame()
    {
        var input = Runtime.Input;
        if (!input.KeyWentDown(Key.Escape) && !input.GamepadWentDown(GamepadButton.FaceRight)) return;
        foreach (var (screen, back) in screens)
        {
            if (!screen.ActiveInTree) continue;
            // The settings screen is waiting for a key to bind: Escape is its cancel.
            if (screen.Get<OptionsScreen>() is { Busy: true }) return;
            back.Click();
            return;
        }
    }
}
