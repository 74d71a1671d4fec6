using Maneframe.Engine;
using Maneframe.Engine.Hosting;
using Maneframe.Game.GameFlow;

namespace Maneframe.Game.Hero.Robot;

/// <summary>
/// Holds the pointer in the window while the robot is played, so the mouse turns the camera (the
/// right button aims); a pause, any dialog or host card, or the window losing the focus frees it.
/// </summary>
public sealed class RobotPointerCapture : Component, IFrameHook
{
    /// <summary>Dialogs: while any is shown the pointer is free.</summary>
    public SceneObject[] Blockers = [];

    /// <summary>True while the pointer is held for looking.</summary>
    public bool Captured => Runtime.Input.CursorLocked;

    protected override void Deactivated() => Runtime.Input.CursorLocked = false;

    public void Frame() => Runtime.Input.CursorLocked = ShouldCapture();

    private bool ShouldCapture()
    {
        if (GamePlayManager.Instance is not { IsLive: true } gp || gp.isLion) return false;
        if (Clock.TimeScale == 0f || Clock.Held || !WindowControl.Of(Runtime).Focused) return false;
        if (GameManager.Instance is { isGameover: true }) return false;
        foreach (var b in Blockers)
            if (b is { ActiveInTree: true }) return false;
        return true;
    }
}
