using Maneframe.Engine;
using Maneframe.Engine.Rendering;
using Maneframe.Engine.Ui;
using Maneframe.Game.GameFlow;

namespace Maneframe.Game.Hero.Switch;

/// <summary>
/// Shows the controls that only one body has: <see cref="LionOnly"/> in lion form, <see cref="RobotOnly"/>
/// in robot form (the robot has its own jump, roll, reload, aim and weapon controls), so no control
/// is shown twice. Follows the body switch and the HUD being put away for dialogs.
/// </summary>
internal sealed class GamePlayBodyControls : Component, ILateFrameHook
{
    public SceneObject[] LionOnly = [];
    public SceneObject[] RobotOnly = [];

    /// <summary>Shown in robot form; in lion form back to what the level set (the fire control).</summary>
    public SceneObject[] RobotShows = [];

    /// <summary>The transform control's caption and picture: they name the body it switches to.</summary>
    public UiText? TransformCaption;
    public UiImage? TransformIcon;
    public Texture? LionPicture, RobotPicture;

    private int _shown = -1;
    private bool[] _lionState = [];

    public void LateFrame()
    {
        if (GamePlayManager.Instance is not { } gp) return;
        int body = gp.isLion ? 0 : 1;
        if (body == _shown) return;
        foreach (var o in LionOnly) o.SelfActive = body == 0;
        foreach (var o in RobotOnly) o.SelfActive = body == 1;
        if (_lionState.Length != RobotShows.Length) _lionState = new bool[RobotShows.Length];
        for (int i = 0; i < RobotShows.Length; i++)
        {
            if (body == 1)
            {
                _lionState[i] = RobotShows[i].SelfActive;
                RobotShows[i].SelfActive = true;
            }
            else if (_shown >= 0) RobotShows[i].SelfActive = _lionState[i];
        }
        if (TransformCaption is not null) TransformCaption.Text = body == 0 ? "ROBOT" : "LION";
        if (TransformIcon is not null && (body == 0 ? RobotPicture : LionPicture) is { } picture) TransformIcon.Texture = picture;
        _shown = body;
    }
}
