using Maneframe.Engine.Routines;
using Maneframe.Engine.Ui;
using Maneframe.Engine;
using Maneframe.Game.Flow;

namespace Maneframe.Game.Opening;

/// <summary>
/// Runs the first level's opening until the turret and its missiles take it over: after a few
/// seconds it ends the cut scene as the missile's hit would, and once the player is in the level
/// it shows the way to the end point as the end of the barrage would.
/// </summary>
internal sealed class GamePlayOpening : Component
{
    /// <summary>Seconds of the opening shot before the cut scene ends.</summary>
    public float OpeningSeconds = 3f;

    protected override void Started() => RunRoutine(Opening());

    private IEnumerator<Wait> Opening()
    {
        yield return Wait.Seconds(OpeningSeconds);
        var cut = CutSceneManager.Instance;
        if (cut is null || !cut.isCutScene) yield break;
        cut.isCutScene = false;
        cut.ChangeCamera(0, 1);
        // The camera change hands over 7 s later; show the way once the player is in.
        yield return Wait.Seconds(7.5);
        var gp = GamePlayManager.Instance;
        if (gp is null || gp.CurrentLayout?.Opening != true) yield break;
        var end = gp.levels[gp.levelIndex].levelEndPoint;
        end?.Show();
        if (gp.uiElements.minimap?.Get<UiGroup>() is { } group) group.Opacity = 1f;
        if (gp.Arrow() is { } arrow)
        {
            arrow.SceneObject.Show();
            arrow.target = end?.Transform;
        }
        gp.ShowDialog("Now Reach at Point Shown in Map to Get Your Ammo");
    }
}
