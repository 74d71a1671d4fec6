using Maneframe.Engine;

namespace Maneframe.Game.GameFlow;

/// <summary>Bound to scene events: hides the object it sits on.</summary>
public sealed class DeactivateSelf : Component
{
    public void DisableThis() => SceneObject.Hide();
}
