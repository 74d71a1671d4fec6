using Maneframe.Engine;
using Maneframe.Engine.Hosting;

namespace Maneframe.Game.GameFlow;

/// <summary>Opens the pause dialog when the window loses the focus in the middle of play.</summary>
public sealed class PauseOnFocusLoss : Component, IFrameHook
{
    private bool _focused = true;

    public void Frame()
    {
        bool focused = WindowControl.Of(Runtime).Focused;
        if (focused == _focused) return;
        _focused = focused;
        // Only running play pauses: a dialog or a frozen game is left as it is.
        if (focused || Clock.TimeScale == 0f || GameManager.Instance is not { IsLive: true } gm) return;
        if (gm.pauseDialog is { SelfActive: true }) return;
        gm.PauseButton();
    }
}
