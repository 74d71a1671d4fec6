using Maneframe.Engine;
using Maneframe.Engine.Routines;
using Maneframe.Engine.Ui;


namespace Maneframe.Game.GameFlow;

/// <summary>The splash scene's logic: loads <see cref="levelName"/> while a slider shows the progress.</summary>
public sealed class Splash : Component
{
    /// <summary>Scene to load.</summary>
    public string levelName = "";

    protected override void Started() => RunRoutine(LoadLevel(levelName));

    private IEnumerator<Wait> LoadLevel(string sceneName)
    {
        Clock.TimeScale = 1f;
        var slider = SceneObject.GetInTree<UiSlider>();
        var load = Runtime.Scenes.LoadAsync(sceneName);
        while (!load.IsDone)
        {
            if (slider is not null) slider.Value = load.Progress;
            yield return Wait.NextFrame;
        }
    }
}
