using Maneframe.Engine;
using Maneframe.Game.Arena;
using Maneframe.Game.FrontEnd;
using Maneframe.Game.GameFlow;
using Maneframe.Game.Opening;
using Maneframe.Game.Showcases;

namespace Maneframe.Game.Content;

/// <summary>Registers every scene of the game with a runtime.</summary>
public static class GameContent
{
    /// <summary>Scenes for looking at one part of the game on its own.</summary>
    public static readonly IReadOnlyList<string> Showcases =
        [WorldShowcase.SceneName, EffectsShowcase.SceneName, UiShowcase.SceneName, ModelShowcase.SceneName, CombatShowcase.SceneName];

    /// <summary>Every scene a run may start in.</summary>
    public static readonly IReadOnlyList<string> SceneNames = [GameFlow.SceneNames.Splash, GameFlow.SceneNames.MainMenu, GameFlow.SceneNames.GamePlay, GameFlow.SceneNames.SelectorTest, .. Showcases];

    /// <summary>
    /// Starts compiling, on a background thread, what the first level load would compile on the
    /// main thread: called once, as the process starts or before the player can reach a level.
    /// </summary>
    public static void BeginWarmup() =>
        Engine.Hosting.StartupWarmup.Begin(typeof(Runtime).Assembly, typeof(Packages.PackagesAssembly).Assembly, typeof(GameContent).Assembly, typeof(Jitter2.World).Assembly);

    public static void Register(Runtime runtime)
    {
        runtime.Scenes.Register(GameFlow.SceneNames.Splash, SplashScene.Build);
        runtime.Scenes.Register(GameFlow.SceneNames.MainMenu, MainMenuScene.Build);
        runtime.Scenes.Register(GameFlow.SceneNames.GamePlay, GamePlayScene.Build);
        runtime.Scenes.Register(GameFlow.SceneNames.SelectorTest, ProvingGroundScene.Build);
        runtime.Scenes.Register(WorldShowcase.SceneName, WorldShowcase.Build);
        runtime.Scenes.Register(EffectsShowcase.SceneName, EffectsShowcase.Build);
        runtime.Scenes.Register(UiShowcase.SceneName, UiShowcase.Build);
        runtime.Scenes.Register(ModelShowcase.SceneName, ModelShowcase.Build);
        runtime.Scenes.Register(CombatShowcase.SceneName, CombatShowcase.Build);
    }
}
