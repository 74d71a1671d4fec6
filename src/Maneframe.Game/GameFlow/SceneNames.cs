using Maneframe.Game.FrontEnd;
using Maneframe.Game.Opening;

namespace Maneframe.Game.GameFlow;

/// <summary>The scenes the game loads by name.</summary>
public static class SceneNames
{
    public const string Splash = "Splash";
    public const string MainMenu = "MainMenu";
    public const string GamePlay = "GamePlay";
    public const string SelectorTest = "BexaAITestScene 1";
}
