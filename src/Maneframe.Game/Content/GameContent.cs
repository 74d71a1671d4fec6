using Maneframe.Engine;
using Maneframe.Game.Content.Scenes;

namespace Maneframe.Game.Content;

/// <summary>Registers every scene of the game with a runtime.</summary>
public static class GameContent
{
    public static readonly IReadOnlyList<string> SceneNames = [GameFlow.SceneNames.Splash, GameFlow.SceneNames.MainMenu, GameFlow.SceneNames.GamePlay];

    public static void Register(Runtime runtime)
    {
        runtime.Scenes.Register(GameFlow.SceneNames.Splash, SplashScene.Build);
        runtime.Scenes.Register(GameFlow.SceneNames.MainMenu, MainMenuPlaceholderScene.Build);
        runtime.Scenes.Register(GameFlow.SceneNames.GamePlay, GamePlayScene.Build);
    }
}
