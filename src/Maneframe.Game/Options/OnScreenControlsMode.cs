namespace Maneframe.Game.Options;

/// <summary>When the on-screen controls are drawn.</summary>
public enum OnScreenControlsMode
{
    /// <summary>While the pointer was the last input used; hidden once keys or a gamepad play.</summary>
    Auto = 0,
    Shown = 1,
    Hidden = 2,
}
