namespace Maneframe.Game.Platform;

/// <summary>Where the bridge finds the host of this run.</summary>
public static class HostActivity
{
    /// <summary>The current host; set by the launcher (the desktop host) or by tests (a recording double).</summary>
    public static IHostActivity? currentActivity { get; set; }
}
