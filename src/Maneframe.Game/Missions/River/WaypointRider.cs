using System.Numerics;
using Maneframe.Engine;

namespace Maneframe.Game.Missions.River;

/// <summary>
/// Drives its object along the children of the scene object named "Waypoints", in order, at
/// <see cref="movementSpeed"/>, turning into the way it goes; at the last point it is removed.
/// </summary>
public sealed class WaypointRider : Component, IPhysicsStepHook
{
    public const string PathName = "Waypoints";
    private const float Reached = 0.1f;

    /// <summary>Index of the point being approached.</summary>
    public int _targetWaypoint;

    public Transform? _waypoints;

    /// <summary>Units per second.</summary>
    public float movementSpeed = 3f;

    private bool _arrived;

    protected override void Activated() => _waypoints = Runtime.Scenes.FindByName(PathName)?.Transform;

    public void PhysicsStep()
    {
        if (_arrived || _waypoints is null || _waypoints.SceneObject.ChildCount == 0) return;
        if (_targetWaypoint >= _waypoints.SceneObject.ChildCount) return;
        var point = _waypoints.SceneObject.GetChild(_targetWaypoint).Transform;
        var offset = point.Position - Transform.Position;
        float length = offset.Length();
        var heading = length > 1e-6f ? offset / length : Vector3.Zero;
        if (length >= Reached)
        {
            Transform.Position += heading * (movementSpeed * Maneframe.Engine.Clock.FixedStep);
        }
        else if (_targetWaypoint == _waypoints.SceneObject.ChildCount - 1)
        {
            // Removal waits for the end of the frame; later steps of this frame leave it be.
            _arrived = true;
            SceneObject.Destroy();
            return;
        }
        else
        {
            _targetWaypoint++;
        }
        if (heading.LengthSquared() > 1e-8f)
            Transform.Rotation = Quaternion.Slerp(Transform.Rotation, Angles.LookRotation(heading, Vector3.UnitY), 0.5f);
    }
}
