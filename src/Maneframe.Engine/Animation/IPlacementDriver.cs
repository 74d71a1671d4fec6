namespace Maneframe.Engine.Animation;

/// <summary>
/// Implemented by a component that moves its own object by other means (a physics body of a
/// ragdoll part, for example). While <see cref="DrivesPlacement"/> is true, an animator leaves a
/// bone on that object alone.
/// </summary>
public interface IPlacementDriver
{
    bool DrivesPlacement { get; }
}
