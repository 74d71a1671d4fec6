using Maneframe.Engine;
using Maneframe.Game.Options;

namespace Maneframe.Game.Host;

/// <summary>Every scene carries the host bridge, so whichever scene a run starts in has one.</summary>
internal static class HostBridge
{
    public static void Place()
    {
        new SceneObject("myAdController").Add<myAdController>();
        // The player's settings are in effect from the first scene on, whichever it is.
        OptionsKeeper.Place(Runtime.Current);
    }
}
