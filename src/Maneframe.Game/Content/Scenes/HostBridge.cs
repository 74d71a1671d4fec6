using Maneframe.Engine;
using Maneframe.Game.GameFlow;

namespace Maneframe.Game.Content.Scenes;

/// <summary>Every scene carries the host bridge, so whichever scene a run starts in has one.</summary>
internal static class HostBridge
{
    public static void Place() => new SceneObject("myAdController").Add<myAdController>();
}
