using Maneframe.Game.Host;

namespace Maneframe.Game.GameFlow;

/// <summary>Every key the game keeps in the settings store.</summary>
public static class SettingsKeys
{
    /// <summary>1-based number of the level the gameplay scene sets up on its next load (0 when absent, taken as 1).</summary>
    public const string LevelIndex = "LevelIndex";

    /// <summary>1 once level 2 has been completed.</summary>
    public const string LevelPlayed = "LevelPlayed";

    /// <summary>1 once the player went to the store page to rate the game.</summary>
    public const string Rateus = "Rateus";

    /// <summary>Present (as "false") once the privacy terms have been accepted.</summary>
    public const string isFirstPlay = "isFirstPlay";

    /// <summary>Highest level unlocked on the level-select screen (1 when absent).</summary>
    public const string HighestLevel = Constants.highestLevel;

    /// <summary>Index of the item last selected on the selector.</summary>
    public const string CC = "CC";

    /// <summary>Set when the player leaves the character-select screen forward.</summary>
    public const string Tu = "Tu";

    private static readonly HashSet<string> Fixed = new(StringComparer.Ordinal)
    {
        LevelIndex, LevelPlayed, Rateus, isFirstPlay, HighestLevel, CC, Tu,
        Options.PlayerOptions.MasterVolumeKey, Options.PlayerOptions.MusicVolumeKey, Options.PlayerOptions.EffectsVolumeKey,
        Options.PlayerOptions.BorderlessKey, Options.PlayerOptions.OnScreenControlsKey, Options.PlayerOptions.MouseSensitivityKey,
        Options.PlayerOptions.InvertYKey, Options.PlayerOptions.PadBindingsKey,
        Options.PlayerOptions.UiScaleKey, Options.PlayerOptions.AimToggleKey, Options.PlayerOptions.RunToggleKey,
        Options.PlayerOptions.ReduceFlashesKey, Options.PlayerOptions.CaptionsKey, Options.PlayerOptions.DifficultyKey,
        Engine.Ui.BindingsStore.DefaultSettingsKey, Engine.Rendering.RenderQualities.SettingsKey,
        "GraphicsQuality",
        Hud.ControlHints.SeenKey, Hud.ControlHints.OffKey,
    };

    /// <summary>
    /// True for every key the game writes (the turntable's guns are kept under their names). A
    /// settings file without the game's mark that holds any other key is another program's.
    /// </summary>
    public static bool IsKnown(string key)
    {
        if (Fixed.Contains(key)) return true;
        if (key.StartsWith("Character", StringComparison.Ordinal) && key.Length > 9 && key.AsSpan(9).IndexOfAnyExceptInRange('0', '9') < 0) return true;
        foreach (var gun in FrontEnd.TurntableGuns.All)
            if (gun.Name == key) return true;
        return false;
    }

    /// <summary>"Character" followed by the index: 1 when that character is unlocked.</summary>
    public static string Character(int index) => "Character" + index.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
