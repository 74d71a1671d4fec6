using Maneframe.Engine;
using Maneframe.Engine.Ui;
using Maneframe.Game.GameFlow;

namespace Maneframe.Game.FrontEnd;

/// <summary>The stand-in main menu's actions: play (behind a loading bar), more games, quit.</summary>
public sealed class MenuPlaceholder : Component
{
    [RequiredReference] public SceneObject? loading;

    private static myAdController? Bridge => myAdController._AdController is { IsAlive: true } b ? b : null;

    public void Play()
    {
        loading?.Show();
        RunRoutine(LoadingBar.Load(Runtime, SceneNames.GamePlay, loading?.GetInTree<UiSlider>(includeInactive: true)));
    }

    public void MoreGames() => Bridge?.moregame();

    public void Quit() => Bridge?.exit();
}
