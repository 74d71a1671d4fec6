using Maneframe.Engine;
using Maneframe.Game.Platform;

namespace Maneframe.Game.Host;

/// <summary>
/// The host around the game on the desktop: advertisement and rewarded-video cards drawn over
/// the game, store and privacy pages in the browser, and a confirmation before quitting.
/// Headless it behaves the same, unseen, so scripts and tests can drive it.
/// </summary>
public sealed class DesktopHost(Runtime runtime, HostConfig? config = null) : IHostActivity
{
    private readonly HostConfig _config = config ?? new HostConfig();

    public void Call(string method, params string[] args)
    {
        using var scope = runtime.Enter();
        var overlay = HostOverlay.For(runtime, _config);
        switch (method)
        {
            case "ShowAD":
            case "ShowAD2":
                overlay.ShowAdvertisement(method == "ShowAD2");
                break;
            case "ShowVideo":
                overlay.ShowVideo(args.Length > 0 ? args[0] : "");
                break;
            case "moregame":
                OpenOrShow(overlay, _config.MoreGamesUrl);
                break;
            case "privacy":
                OpenOrShow(overlay, _config.PrivacyUrl);
                break;
            case "exit":
                overlay.AskToQuit();
                break;
            default:
                runtime.Log.Warning($"host: no method \"{Engine.Diagnostics.LogText.Clip(method)}\"");
                break;
        }
    }

    // With no browser to hand the page to, the player still gets the address.
    private void OpenOrShow(HostOverlay overlay, string url)
    {
        if (!runtime.Links.Open(url)) overlay.ShowUnopenedLink(url);
    }

    /// <summary>Opens <paramref name="url"/> in the browser, or shows the address when none takes it (any page the game links to).</summary>
    public static void OpenOrShow(Runtime runtime, string url)
    {
        if (runtime.Links.Open(url)) return;
        using var scope = runtime.Enter();
        HostOverlay.For(runtime, new HostConfig()).ShowUnopenedLink(url);
    }
}
