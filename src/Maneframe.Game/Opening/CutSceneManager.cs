using System.Numerics;
using Maneframe.Engine;
using Maneframe.Engine.Routines;
using Maneframe.Game.GameFlow;

namespace Maneframe.Game.Opening;

/// <summary>The first level's opening cut scene: its state, and the camera change that hands over to the player.</summary>
public sealed class CutSceneManager : Component
{
    // Kept by the running runtime: reads null once this scene's manager is gone.
    private static CutSceneManager? instance { get => ComponentSlot<CutSceneManager>.Running.Value; set => ComponentSlot<CutSceneManager>.Running.Value = value; }

    public static CutSceneManager? Instance { get => instance; set => instance = value; }

    [RequiredReference] public CutSceneItems items = new();

    /// <summary>True from creation until the missile hits the plane.</summary>
    public bool isCutScene;

    public bool isSurvived;

    protected override void Created()
    {
        Instance = this;
        isCutScene = true;
    }

    public void ChangeCamera(int changeCameraIndex, int toChangeCameraIndex)
        => RunRoutine(CameraChange(changeCameraIndex, toChangeCameraIndex));

    private IEnumerator<Wait> CameraChange(int from, int to)
    {
        yield return Wait.Seconds(5);
        items.fader?.Show();
        if (items.turret.Length > 0) items.turret[0]?.Hide();
        if (items.turret.Length > 1) items.turret[1]?.Show();
        if (from >= 0 && from < items.cutSceneCamera.Length) items.cutSceneCamera[from]?.Hide();
        yield return Wait.Seconds(2);
        if (to >= 0 && to < items.cutSceneCamera.Length) items.cutSceneCamera[to]?.Show();
        var gp = GamePlayManager.Instance;
        gp?.EnablePlayer();
        gp?.uiElements.startImage?.Show();
    }

    public void FireMissiles()
    {
        var gp = GamePlayManager.Instance;
        if (items.indicatormaterial is { } m)
        {
            m.SetFloat("_Radius", 8f);
            var p = gp?.lion?.Transform.Position ?? Vector3.Zero;
            m.SetVector("_Center", new Vector4(p, 0f));
        }
        gp?.levelItems.missileLeftText?.SceneObject.Show();
    }
}
