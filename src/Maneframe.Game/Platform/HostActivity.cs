using Maneframe.Engine;

namespace Maneframe.Game.Platform;

/// <summary>Where the bridge finds the host of its run: each runtime has its own.</summary>
public static class HostActivity
{
    /// <summary>The host of the running runtime; set by the launcher (the desktop host) or by tests (a recording double).</summary>
    public static IHostActivity? currentActivity
    {
        get => Of(Runtime.Current);
        set => Set(Runtime.Current, value);
    }

    /// <summary>The host of <paramref name="runtime"/>.</summary>
    public static IHostActivity? Of(Runtime runtime) => runtime.State.Get<Slot>().Activity;

    /// <summary>Gives <paramref name="runtime"/> its host (null: none).</summary>
    public static void Set(Runtime runtime, IHostActivity? host) => runtime.State.Get<Slot>().Activity = host;

    private sealed class Slot
    {
        public IHostActivity? Activity;
    }
}
