namespace Maneframe.Engine.Raylib.Window;

/// <summary>How <see cref="WindowHost.Run"/> opens and runs the window.</summary>
public sealed class WindowHostOptions
{
    /// <summary>Window title.</summary>
    public string Title { get; init; } = "Maneframe";

    /// <summary>Initial client width in pixels.</summary>
    public int Width { get; init; } = 1280;

    /// <summary>Initial client height in pixels.</summary>
    public int Height { get; init; } = 720;

    /// <summary>Quit after this many frames; null runs until the window closes or the game quits.</summary>
    public int? Frames { get; init; }

    /// <summary>Where to save the last frame as PNG before quitting; null saves nothing.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>An invisible window (tests).</summary>
    public bool Hidden { get; init; }

    /// <summary>Wait for the display's refresh between frames.</summary>
    public bool Vsync { get; init; } = true;

    /// <summary>4x multisampled edges.</summary>
    public bool Antialiasing { get; init; } = true;
}
