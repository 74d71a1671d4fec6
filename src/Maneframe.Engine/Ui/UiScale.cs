namespace Maneframe.Engine.Ui;

/// <summary>
/// How large the UI draws: the desktop's content scale (told by the window host: 2 on a 200 %
/// desktop) times the player's own choice. Canvases fit their reference layout to the window,
/// whose size already follows the desktop, so they take only the player's part; layers that draw
/// in pixels (readouts, HUD boxes) take the whole <see cref="Factor"/> through the painter.
/// Headless both stay 1.
/// </summary>
public sealed class UiScale : IRuntimeSystem
{
    public const float Min = 0.5f, Max = 4f;

    private float _desktop = 1f, _player = 1f;

    public static UiScale Of(Runtime runtime) => runtime.GetOrAddSystem(static _ => new UiScale());

    /// <summary>The desktop's content scale for the window's monitor; 1 at 96 dpi.</summary>
    public float Desktop
    {
        get => _desktop;
        set => _desktop = Clamp(value);
    }

    /// <summary>The player's UI scale on top of the desktop's (1 as made).</summary>
    public float Player
    {
        get => _player;
        set => _player = Clamp(value);
    }

    /// <summary>Window pixels per UI pixel for what draws in pixels.</summary>
    public float Factor => _desktop * _player;

    // A driver reporting nonsense (0, NaN) must not make the UI vanish.
    private static float Clamp(float value) => float.IsFinite(value) && value > 0f ? Math.Clamp(value, Min, Max) : 1f;
}
