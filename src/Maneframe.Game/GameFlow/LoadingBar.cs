using Maneframe.Engine;
using Maneframe.Engine.Routines;
using Maneframe.Engine.Ui;

namespace Maneframe.Game.GameFlow;

/// <summary>The load the splash, the game manager and the menu share: run the game, load the scene
/// asynchronously, and show its progress on a slider once per frame until it is done.</summary>
internal static class LoadingBar
{
    public static IEnumerator<Wait> Load(Runtime runtime, string sceneName, UiSlider? slider)
    {
        runtime.Clock.TimeScale = 1f;
        var load = runtime.Scenes.LoadAsync(sceneName);
        while (!load.IsDone)
        {
            if (slider is not null) slider.Value = load.Progress;
            yield return Wait.NextFrame;
        }
    }
}
