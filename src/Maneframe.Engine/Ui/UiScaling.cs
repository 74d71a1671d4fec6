namespace Maneframe.Engine.Ui;

/// <summary>
/// The one factor every canvas multiplies its fitted scale by: the player's UI scale (1 as made).
/// Other factors (the desktop's own content scale, say) multiply in here too, so the layout reads
/// a single number.
/// </summary>
public static class UiScaling
{
    /// <summary>The smallest and largest player factor offered.</summary>
    public const float MinPlayerFactor = 0.75f, MaxPlayerFactor = 2f;

    /// <summary>Text is never drawn smaller than this many window pixels, however small the window.</summary>
    public const float MinimumTextPixels = 12f;

    /// <summary>The factor a canvas multiplies its fitted scale by.</summary>
    public static float Factor(Runtime runtime) => runtime.State.Get<Factors>().Player;

    /// <summary>The player's UI scale, brought into its range.</summary>
    public static float PlayerFactor(Runtime runtime) => runtime.State.Get<Factors>().Player;

    public static void SetPlayerFactor(Runtime runtime, float factor)
        => runtime.State.Get<Factors>().Player = float.IsFinite(factor) ? Math.Clamp(factor, MinPlayerFactor, MaxPlayerFactor) : 1f;

    private sealed class Factors
    {
        public float Player = 1f;
    }
}
