using Maneframe.Engine;

namespace Maneframe.Game.FrontEnd;

/// <summary>Spins its object about its own forward axis: <see cref="speed"/> × 30 degrees per second.</summary>
public sealed class MainMenuRotation : Component, IFrameHook
{
    public float speed;

    public void Frame() => Transform.Orbit(Transform.Position, Transform.Forward, speed * 30f * Clock.FrameDelta);
}
