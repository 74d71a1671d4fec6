using System.Numerics;

namespace Maneframe.Engine.Ui;

/// <summary>The primary pointer as a UI control sees it, in window pixels.</summary>
public readonly struct UiPointerEvent
{
    public UiPointerEvent(Vector2 position, Vector2 pressPosition, Vector2 delta, bool over)
    {
        Position = position;
        PressPosition = pressPosition;
        Delta = delta;
        Over = over;
    }

    /// <summary>Where the pointer is now.</summary>
    public Vector2 Position { get; }

    /// <summary>Where the press began.</summary>
    public Vector2 PressPosition { get; }

    /// <summary>Movement since the last frame.</summary>
    public Vector2 Delta { get; }

    /// <summary>On release: true when the pointer is still over the pressed control.</summary>
    public bool Over { get; }
}
