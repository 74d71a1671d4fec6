using System.Numerics;

namespace Maneframe.Engine.Navigation;

/// <summary>
/// Walks its object over the <see cref="NavWorld"/> grid to a destination: plans a path in its
/// per-frame hook after a destination is set (so <see cref="PathPending"/> holds until then),
/// speeds up and brakes with <see cref="Acceleration"/>, turns toward its way at
/// <see cref="AngularSpeed"/>, keeps to the ground height, and stops
/// <see cref="StoppingDistance"/> short of the end. Movement goes through <see cref="Mover"/>.
/// An unreachable destination gives a partial path to the closest reachable point, which the
/// agent walks and where it counts as arrived (<see cref="Status"/> tells the difference).
/// </summary>
public sealed class NavAgent : Component, IFrameHook
{
    private NavPath _path = new();
    private Vector3 _destination;
    private Vector3 _plannedFor;
    private bool _hasDestination;
    private bool _pending;
    private int _corner;
    private int _plannedVersion;
    private float _speedNow;
    private bool _warnedNoGrid;

    /// <summary>Top speed, units per second.</summary>
    public float Speed { get; set; } = 3.5f;

    /// <summary>Fastest turn, degrees per second.</summary>
    public float AngularSpeed { get; set; } = 360f;

    /// <summary>Speeding up and braking, units per second squared.</summary>
    public float Acceleration { get; set; } = 8f;

    /// <summary>Stops this far (along the path) before its end, scene units.</summary>
    public float StoppingDistance { get; set; }

    /// <summary>A new destination farther than this from the one planned for re-plans; nearer ones keep the path.</summary>
    public float ReplanDistance { get; set; } = 0.5f;

    /// <summary>Height of the object's origin above the ground, scene units.</summary>
    public float BaseOffset { get; set; }

    /// <summary>Turn the object toward the way it walks.</summary>
    public bool AutoRotate { get; set; } = true;

    /// <summary>Moves the object; null sets the transform.</summary>
    public INavMover? Mover { get; set; }

    /// <summary>The destination last set.</summary>
    public Vector3 Destination
    {
        get => _destination;
        set => SetDestination(value);
    }

    public bool HasDestination => _hasDestination;

    /// <summary>A destination is set and its path is not planned yet.</summary>
    public bool PathPending => _pending;

    public bool HasPath => !_pending && _path.Status != PathStatus.None && _path.Corners.Count > 0;

    public PathStatus Status => _pending ? PathStatus.None : _path.Status;

    /// <summary>Corners of the current path, the first where it was planned from.</summary>
    public IReadOnlyList<Vector3> Corners => _path.Corners;

    /// <summary>Distance left along the path, scene units (infinity while pending or without a path).</summary>
    public float RemainingDistance
    {
        get
        {
            if (!HasPath) return float.PositiveInfinity;
            if (_corner >= _path.Corners.Count) return 0f;
            return NavPath.FlatDistance(Transform.Position, _path.Corners[_corner]) + _path.LengthFrom(_corner);
        }
    }

    /// <summary>Within stopping distance of the path's end (which a partial path puts short of the destination).</summary>
    public bool Reached { get; private set; }

    /// <summary>Halted by <see cref="Stop"/>.</summary>
    public bool IsStopped { get; private set; }

    /// <summary>Velocity of the last step, units per second.</summary>
    public Vector3 Velocity { get; private set; }

    /// <summary>Plans to <paramref name="destination"/> (next frame); false when there is no grid.</summary>
    public bool SetDestination(Vector3 destination)
    {
        _destination = destination;
        bool far = NavPath.FlatDistance(destination, _plannedFor) > ReplanDistance;
        if (!_hasDestination || _path.Status == PathStatus.None || far) _pending = true;
        _hasDestination = true;
        return IsAttached && NavWorld.Of(Runtime).Grid is not null;
    }

    /// <summary>Halts at once; the path is kept for <see cref="Resume"/>.</summary>
    public void Stop()
    {
        IsStopped = true;
        _speedNow = 0f;
        Velocity = Vector3.Zero;
    }

    public void Resume() => IsStopped = false;

    /// <summary>Forgets the destination and the path.</summary>
    public void ResetPath()
    {
        _hasDestination = false;
        _pending = false;
        _path.Clear(_destination);
        _corner = 0;
        Reached = false;
        _speedNow = 0f;
        Velocity = Vector3.Zero;
    }

    /// <summary>Puts the agent at <paramref name="position"/> on the ground at once; a set destination is planned again.
    /// False when the point is not on walkable ground (it is still moved).</summary>
    public bool Warp(Vector3 position)
    {
        var world = NavWorld.Of(Runtime);
        var grid = world.Grid;
        var onGround = new Vector3(position.X, (grid?.HeightAt(position.X, position.Z) ?? position.Y - BaseOffset) + BaseOffset, position.Z);
        (Mover ?? TransformMover.Instance).Warp(this, onGround);
        _speedNow = 0f;
        Velocity = Vector3.Zero;
        if (_hasDestination) _pending = true;
        return grid is not null && grid.IsWalkable(onGround);
    }

    protected internal override void AfterClone(CloneMap map)
    {
        // Every clone of a template walks its own path.
        _path = new NavPath();
        _warnedNoGrid = false;
    }

    void IFrameHook.Frame()
    {
        var world = NavWorld.Of(Runtime);
        if (_hasDestination && (_pending || world.Version != _plannedVersion)) Plan(world);
        Walk(world, Clock.Delta);
    }

    private void Plan(NavWorld world)
    {
        _pending = false;
        _plannedFor = _destination;
        _plannedVersion = world.Version;
        Reached = false;
        var status = world.FindPath(Transform.Position, _destination, _path);
        _corner = 1;
        if (status == PathStatus.None && world.Grid is null && !_warnedNoGrid)
        {
            _warnedNoGrid = true;
            Log.Warning($"navigation agent on '{SceneObject.Path}': there is no navigation grid to plan on");
        }
    }

    private void Walk(NavWorld world, float dt)
    {
        if (!HasPath || IsStopped || dt <= 0f)
        {
            if (!IsStopped && !HasPath) { _speedNow = 0f; Velocity = Vector3.Zero; }
            return;
        }
        var corners = _path.Corners;
        var position = Transform.Position;
        float remaining = RemainingDistance;
        float toGo = remaining - Math.Max(0f, StoppingDistance);
        if (toGo <= 1e-3f)
        {
            Arrive();
            return;
        }
        // Pushed off its stopping point (by a body, say): it walks back.
        Reached = false;
        // Brake so as to come to rest exactly at the stopping point.
        float accel = Math.Max(1e-3f, Acceleration);
        float braking = MathF.Sqrt(2f * accel * toGo);
        _speedNow = MathF.Min(MathF.Min(_speedNow + accel * dt, Math.Max(0f, Speed)), braking);
        float step = MathF.Min(_speedNow * dt, toGo);

        float px = position.X, pz = position.Z;
        float left = step;
        var heading = Vector2.Zero;
        while (left > 0f && _corner < corners.Count)
        {
            var c = corners[_corner];
            float dx = c.X - px, dz = c.Z - pz;
            float d = MathF.Sqrt(dx * dx + dz * dz);
            if (d > 1e-6f) heading = new Vector2(dx / d, dz / d);
            if (d <= left)
            {
                px = c.X;
                pz = c.Z;
                left -= d;
                _corner++;
            }
            else
            {
                px += dx / d * left;
                pz += dz / d * left;
                left = 0f;
            }
        }
        var target = new Vector3(px, world.HeightAt(px, pz) + BaseOffset, pz);
        var mover = Mover ?? TransformMover.Instance;
        var displacement = target - position;
        mover.Move(this, displacement);
        Velocity = displacement / dt;
        if (AutoRotate && heading != Vector2.Zero) TurnToward(mover, new Vector3(heading.X, 0f, heading.Y), dt);
        if (toGo - step <= 1e-3f) Arrive();
    }

    private void Arrive()
    {
        Reached = true;
        _speedNow = 0f;
        Velocity = Vector3.Zero;
    }

    private void TurnToward(INavMover mover, Vector3 direction, float dt)
    {
        var current = Transform.Rotation;
        var wanted = Angles.LookRotation(direction, Vector3.UnitY);
        float dot = MathF.Min(1f, MathF.Abs(Quaternion.Dot(current, wanted)));
        float angle = 2f * MathF.Acos(dot) * Angles.RadToDeg;
        float most = Math.Max(0f, AngularSpeed) * dt;
        var next = angle <= most || angle < 1e-3f ? wanted : Quaternion.Slerp(current, wanted, most / angle);
        mover.Face(this, next);
    }
}
