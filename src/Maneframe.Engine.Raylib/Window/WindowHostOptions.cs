namespace Maneframe.Engine.Raylib.Window;

/// <summary>How <see cref="WindowHost.Run"/> opens and runs the window.</summary>
public sealed class WindowHostOptions
{
    /// <summary>Window title.</summary>
    public string Title { get; init; } = "Maneframe";

    /// <summary>The window's icon as a PNG file's bytes (taskbars and window lists show it); null keeps the desktop's default.</summary>
    public byte[]? IconPng { get; init; }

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

    /// <summary>Drawing quality; null takes the settings store's, or on first start picks one for the
    /// graphics driver and keeps it there.</summary>
    public Engine.Rendering.RenderQuality? Quality { get; init; }

    /// <summary>4x multisampled edges; null leaves it to the quality.</summary>
    public bool? Antialiasing { get; init; }

    /// <summary>The edge filter pass; null leaves it to the quality.</summary>
    public bool? EdgeFilter { get; init; }

    /// <summary>The sun's shadows; null leaves them to the quality (every level draws them).</summary>
    public bool? Shadows { get; init; }

    /// <summary>Records each frame's update, draw and whole-frame times (benchmarks); null records nothing.</summary>
    public FrameTimings? Timings { get; init; }
}
