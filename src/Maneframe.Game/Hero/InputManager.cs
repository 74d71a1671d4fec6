using Maneframe.Engine;

namespace Maneframe.Game.Hero;

/// <summary>A marker the scene carries; it has no behaviour.</summary>
public sealed class InputManager : Component
{
}
