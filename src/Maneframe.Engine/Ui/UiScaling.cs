namespace Maneframe.Engine.Ui;

/// <summary>The floor under every text the UI draws.</summary>
public static class UiScaling
{
    /// <summary>Text is never drawn smaller than this many window pixels, however small the window.</summary>
    public const float MinimumTextPixels = 12f;
}
