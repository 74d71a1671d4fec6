using Maneframe.Engine;
using Maneframe.Game.GameFlow;

namespace Maneframe.Game.Content;

/// <summary>Registers every scene of the game with a runtime.</summary>
public static class GameContent
{
    public static readonly IReadOnlyList<string> SceneNames = [GameFlow.SceneNames.Splash];

    public static void Register(Runtime runtime)
    {
    }
}
