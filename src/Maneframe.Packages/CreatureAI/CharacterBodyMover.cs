using System.Numerics;
using Maneframe.Engine;
using Maneframe.Engine.Navigation;
using Maneframe.Engine.Physics;

namespace Maneframe.Packages.CreatureAI;

/// <summary>
/// Walks a <see cref="NavAgent"/> by moving its <see cref="CharacterBody"/>: the agent's horizontal
/// step goes through the body (which slides along walls and climbs steps), and the vertical part
/// comes from the mover's own gravity, so the body stands on whatever ground the physics has.
/// Call <see cref="Settle"/> on frames the agent does not move it, so it still falls.
/// </summary>
public sealed class CharacterBodyMover : INavMover
{
    // A small downward pull while grounded keeps the body on slopes and down steps.
    private const float GroundStick = 2f;
    private float _verticalSpeed;

    public CharacterBodyMover(CharacterBody body) => Body = body ?? throw new ArgumentNullException(nameof(body));

    /// <summary>The body it moves.</summary>
    public CharacterBody Body { get; }

    /// <summary>Downward acceleration, units per second squared.</summary>
    public float Gravity { get; set; } = 20f;

    /// <summary>Current vertical speed, units per second (negative: falling).</summary>
    public float VerticalSpeed => _verticalSpeed;

    /// <summary>The frame of the last move (<see cref="Clock.FrameCount"/>).</summary>
    public long LastMoveFrame { get; private set; } = -1;

    public void Move(NavAgent agent, Vector3 displacement) => Step(new Vector3(displacement.X, 0f, displacement.Z), agent.Clock.Delta);

    /// <summary>Only gravity this frame: <paramref name="seconds"/> of falling (or staying on the ground).</summary>
    public void Settle(float seconds) => Step(Vector3.Zero, seconds);

    /// <summary>Moves the body by <paramref name="horizontal"/> (its vertical part is ignored) plus
    /// <paramref name="seconds"/> of gravity.</summary>
    public void Step(Vector3 horizontal, float seconds)
    {
        LastMoveFrame = Body.Clock.FrameCount;
        if (seconds <= 0f) return;
        horizontal.Y = 0f;
        if (!Body.IsLive)
        {
            // A body out of the world (a dead creature) does not fall through the floor.
            Body.Transform.Position += horizontal;
            _verticalSpeed = 0f;
            return;
        }
        if (Body.OnGround && _verticalSpeed < -GroundStick) _verticalSpeed = -GroundStick;
        _verticalSpeed -= Gravity * seconds;
        var touches = Body.Move(horizontal + new Vector3(0f, _verticalSpeed * seconds, 0f));
        if (Body.OnGround) _verticalSpeed = MathF.Max(_verticalSpeed, -GroundStick);
        else if ((touches & MoveTouches.Ceiling) != 0 && _verticalSpeed > 0f) _verticalSpeed = 0f;
    }

    /// <summary>Forgets any fall speed (after a warp or reset).</summary>
    public void ResetFall() => _verticalSpeed = 0f;
}
