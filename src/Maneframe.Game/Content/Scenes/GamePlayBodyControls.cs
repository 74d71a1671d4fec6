using Maneframe.Engine;
using Maneframe.Game.GameFlow;

namespace Maneframe.Game.Content.Scenes;

/// <summary>
/// Shows the controls that only one body has: <see cref="LionOnly"/> in lion form, <see cref="RobotOnly"/>
/// in robot form (the robot has its own jump, roll, reload, aim and weapon controls), so no control
/// is shown twice. Follows the body switch and the HUD being put away for dialogs.
/// </summary>
internal sealed class GamePlayBodyControls : Component, ILateFrameHook
{
    public SceneObject[] LionOnly = [];
    public SceneObject[] RobotOnly = [];

    private int _shown = -1;

    public void LateFrame()
    {
        if (GamePlayManager.Instance is not { } gp) return;
        int body = gp.isLion ? 0 : 1;
        if (body == _shown) return;
        _shown = body;
        foreach (var o in LionOnly) o.SelfActive = body == 0;
        foreach (var o in RobotOnly) o.SelfActive = body == 1;
    }
}
