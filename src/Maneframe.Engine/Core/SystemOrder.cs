namespace Maneframe.Engine;

/// <summary>The turns the engine's systems take in each phase of the frame, lowest first.</summary>
public static class SystemOrder
{
    /// <summary>Voices move on by the frame's time before anything this frame plays a sound.</summary>
    public const int Audio = 100;

    /// <summary>The pointer is routed to the UI before the virtual axes and buttons are computed.</summary>
    public const int Ui = 200;

    public const int Physics = 300;
    public const int Animation = 400;
    public const int Navigation = 500;
    public const int Rendering = 600;

    /// <summary>Systems of the kits and the game, after the engine's own.</summary>
    public const int Game = 1000;
}
