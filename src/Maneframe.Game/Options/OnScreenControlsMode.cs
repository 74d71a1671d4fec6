namespace Maneframe.Game.Options;

/// <summary>When the on-screen controls are drawn.</summary>
public enum OnScreenControlsMode
{
    /// <summary>For mouse-only play: shown once the game view is clicked by a player who has used no key or gamepad.</summary>
    Auto = 0,
    Shown = 1,
    Hidden = 2,
}
