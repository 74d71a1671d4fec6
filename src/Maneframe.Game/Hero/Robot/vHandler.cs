using Maneframe.Engine;

namespace Maneframe.Game.Hero.Robot;

/// <summary>Where a weapon is held: the default hand point and any custom ones.</summary>
public sealed class vHandler
{
    public Transform? defaultHandler;
    public List<Transform> customHandlers = new();
}
