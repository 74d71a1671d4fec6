using Maneframe.Game.FrontEnd;
using Maneframe.Game.GameFlow;

namespace Maneframe.Game.Host;

/// <summary>The desktop host's pages and timings.</summary>
public sealed record HostConfig
{
    public string MoreGamesUrl { get; init; } = "https://maneframe.example/games";
    public string PrivacyUrl { get; init; } = "https://maneframe.example/privacy";

    /// <summary>Real seconds an advertisement card stays before it closes itself.</summary>
    public double AdSeconds { get; init; } = 4;

    /// <summary>Real seconds after an advertisement before the next one is shown: a request sooner is let go.</summary>
    public double AdInterval { get; init; } = 180;

    /// <summary>Real seconds a rewarded video runs before the reward is granted.</summary>
    public double VideoSeconds { get; init; } = 5;

    /// <summary>Scene objects that receive the callbacks of a watched video, by video kind.</summary>
    public IReadOnlyDictionary<string, (string Object, string Operation)> VideoCallbacks { get; init; } =
        new Dictionary<string, (string, string)>
        {
            ["revive"] = ("GameManager", "ReviveCallback"),
            ["unlockplayer"] = ("MainMenu", "unlockPlayercallback"),
            ["unlocklevel"] = ("MainUIHandler", "lspUnlockWithVideoCallback"),
            ["unlockitem"] = ("Turntable", "setCurrentItemVideoUnlocked"),
        };
}
