using Maneframe.Engine;
using Maneframe.Engine.Routines;
using Maneframe.Engine.Ui;
using Maneframe.Game.GameFlow;

namespace Maneframe.Game.FrontEnd;

/// <summary>The stand-in main menu's actions: play (behind a loading bar), more games, quit.</summary>
public sealed class MenuPlaceholder : Component
{
    public SceneObject? loading;

    private static myAdController? Bridge => myAdController._AdController is { IsAlive: true } b ? b : null;

    public void Play()
    {
        loading?.Show();
        RunRoutine(Load(SceneNames.GamePlay));
    }

    public void MoreGames() => Bridge?.moregame();

    public void Quit() => Bridge?.exit();

    private IEnumerator<Wait> Load(string sceneName)
    {
        Clock.TimeScale = 1f;
        var slider = loading?.GetInTree<UiSlider>(includeInactive: true);
        var load = Runtime.Scenes.LoadAsync(sceneName);
        while (!load.IsDone)
        {
            if (slider is not null) slider.Value = load.Progress;
            yield return Wait.NextFrame;
        }
    }
}
