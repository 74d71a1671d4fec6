using Maneframe.Engine;
using Maneframe.Engine.Hosting;

namespace Maneframe.Game.GameFlow;

/// <summary>Opens the pause dialog when the window loses the focus, or the gamepad goes away, in the middle of play.</summary>
public sealed class PauseOnFocusLoss : Component, IFrameHook
{
    private bool _focused = true;
    private bool _pad;

    protected override void Started() => _pad = Runtime.Input.GamepadConnected;

    public void Frame()
    {
        bool focused = WindowControl.Of(Runtime).Focused;
        bool pad = Runtime.Input.GamepadConnected;
        bool lost = (_focused && !focused) || (_pad && !pad);
        _focused = focused;
        _pad = pad;
        // Only running play pauses: a dialog or a frozen game is left as it is.
        if (!lost || Clock.TimeScale == 0f || GameManager.Instance is not { IsLive: true } gm) return;
        if (gm.pauseDialog is { SelfActive: true }) return;
        gm.PauseButton();
    }
}
