using System.Numerics;

namespace Maneframe.Engine.Navigation;

/// <summary>
/// How a <see cref="NavAgent"/> moves its object. By default it sets the transform; a character
/// with a physics body supplies its own mover and moves the body instead.
/// </summary>
public interface INavMover
{
    /// <summary>Moves the agent's object by <paramref name="displacement"/> this frame (world, scene units;
    /// the vertical part keeps it on the ground).</summary>
    void Move(NavAgent agent, Vector3 displacement);

    /// <summary>Turns the agent's object to <paramref name="rotation"/> (world).</summary>
    void Face(NavAgent agent, Quaternion rotation) => agent.Transform.Rotation = rotation;

    /// <summary>Puts the agent's object at <paramref name="position"/> at once (world).</summary>
    void Warp(NavAgent agent, Vector3 position) => agent.Transform.Position = position;
}

/// <summary>The default mover: sets the transform.</summary>
internal sealed class TransformMover : INavMover
{
    public static readonly TransformMover Instance = new();

    public void Move(NavAgent agent, Vector3 displacement) => agent.Transform.Position += displacement;
}
