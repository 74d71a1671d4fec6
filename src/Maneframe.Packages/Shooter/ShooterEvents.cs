using Maneframe.Engine;
using Maneframe.Engine.Scenes;

namespace Maneframe.Packages.Shooter;

/// <summary>Per runtime: told of every hit a projectile lands on something that takes damage (for hit markers).</summary>
public sealed class ShooterEvents : IRuntimeSystem
{
    /// <summary>Raised with the struck object and the damage dealt.</summary>
    public event Action<SceneObject, int>? HitLanded;

    public static ShooterEvents Of(Runtime runtime) => runtime.GetOrAddSystem(static _ => new ShooterEvents());

    public void RaiseHit(SceneObject struck, int damage) => HitLanded?.Invoke(struck, damage);

    void IRuntimeSystem.SceneStarted(Scene scene) { }
}
