using System.Numerics;
using Maneframe.Engine;
using Maneframe.Engine.Input;
using Maneframe.Engine.Physics;
using Maneframe.Engine.Rendering;
using Maneframe.Engine.Terrains;

namespace Maneframe.Packages.Shooter;

/// <summary>
/// The robot's third-person camera: orbits behind the robot, comes in over its right shoulder and
/// narrows its view while it aims, and never looks through a wall or the ground (a sphere cast from
/// the robot's head pulls it in front of what is in the way). The right stick ("LookX" / "LookY"),
/// a drag with the right mouse button, or the mouse while aiming turn it; shots kick it up.
/// The rig's object is the pivot; the camera is on <see cref="Eye"/>. Distances in scene units, angles in degrees.
/// </summary>
public sealed class ShooterCamera : Component, ILateFrameHook
{
    [RequiredReference] public SceneObject? Target;
    [RequiredReference] public Transform? Eye;

    /// <summary>Ground to stay above (the level terrain); colliders on <see cref="Obstacles"/> are kept out of as well.</summary>
    public IHeightSource? Ground;

    public float pivotHeight = 1.75f;
    public float distance = 4.3f;
    public float rightOffset = 0.8f;
    public float aimDistance = 2.9f;
    public float aimRightOffset = 1.0f;
    public float fieldOfView = 58f;
    public float aimFieldOfView = 46f;

    /// <summary>How quickly the camera moves between free and aiming places (1 / seconds).</summary>
    public float aimBlendRate = 10f;

    /// <summary>How quickly the pivot follows the robot (1 / seconds).</summary>
    public float followRate = 18f;

    public float minPitch = -35f;
    public float maxPitch = 65f;
    public float stickSpeed = 150f;
    public float mouseDegreesPerPixel = 0.22f;

    /// <summary>Radius kept free around the eye.</summary>
    public float collisionRadius = 0.28f;

    /// <summary>
    /// Room the line of sight keeps from the target's middle (its body's half-width and a margin), so the
    /// body never covers the crosshair; a shoulder offset below it is kept as it is.
    /// </summary>
    public float bodyClearance = 0.62f;

    /// <summary>How quickly the view moves from one shoulder to the other (shoulder offsets per second).</summary>
    public float shoulderSwapRate = 4f;

    /// <summary>Least height of the eye above <see cref="Ground"/>.</summary>
    public float groundClearance = 0.35f;

    /// <summary>Layers the camera stays out of (the game narrows it to level geometry and props).</summary>
    public LayerSet Obstacles = LayerSet.Everything.Without(KitLayers.Projectile);

    /// <summary>Layers the crosshair's ray ignores besides the target's own (the game adds its triggers).</summary>
    public LayerSet AimIgnores = LayerSet.Of(KitLayers.Projectile);

    /// <summary>How far the crosshair's ray reaches.</summary>
    public float aimRange = 200f;

    /// <summary>A target that moved further than this in one frame is cut to, not followed.</summary>
    public float cutDistance = 20f;

    /// <summary>Degrees of heading (0 along -Z, positive turning left) and of pitch (positive looks down).</summary>
    public float yaw, pitch = 12f;

    /// <summary>How quickly the view settles back from shots' kicks toward where the player aims (1 / seconds).</summary>
    public float recoilRecovery = 6f;

    private PhysicsWorld? _physics;
    private Camera? _camera;
    private ShooterController? _controller;
    private Vector3 _pivot;
    private bool _placed;
    private bool _targetWasActive;
    private float _aimBlend;
    private float _pulledIn = float.MaxValue;
    private float _shoulder = float.NaN;
    // The part of yaw and pitch that shots put there and that is still to settle back.
    private Vector2 _recoil;

    /// <summary>Where the eye looks, unit length.</summary>
    public Vector3 LookDirection => Direction(yaw, pitch);

    /// <summary>Degrees of heading (X) and pitch (Y) the shots' kicks still hold the view off the player's aim.</summary>
    public Vector2 RecoilOffset => _recoil;

    /// <summary>True while the robot aims (the camera is over its shoulder).</summary>
    public bool IsAiming => _controller?.isAiming ?? false;

    protected override void Activated()
    {
        _physics = PhysicsWorld.Of(Runtime);
        _placed = false;
    }

    /// <summary>Puts the camera straight behind the robot at once.</summary>
    public void Snap()
    {
        _placed = false;
        _recoil = Vector2.Zero;
    }

    /// <summary>
    /// A shot's kick: <paramref name="horizontal"/> degrees to the side, <paramref name="vertical"/> upward.
    /// The view settles back at <see cref="recoilRecovery"/>, so a burst climbs a little and then returns
    /// to where the player aims (looking round meanwhile moves that aim, not the kick).
    /// </summary>
    public void AddRecoil(float horizontal, float vertical)
    {
        yaw -= horizontal;
        float before = pitch;
        pitch = Math.Clamp(pitch - vertical, minPitch, maxPitch);
        _recoil += new Vector2(-horizontal, pitch - before);
    }

    private void SettleRecoil(float dt)
    {
        if (_recoil == Vector2.Zero) return;
        var back = _recoil * (1f - MathF.Exp(-recoilRecovery * dt));
        // Near enough: let go, so a still view is exactly still.
        if (_recoil.LengthSquared() < 1e-4f) back = _recoil;
        yaw = Angles.Wrap(yaw - back.X);
        // What the pitch limits stop is dropped, not kept for later.
        pitch = Math.Clamp(pitch - back.Y, minPitch, maxPitch);
        _recoil -= back;
    }

    void ILateFrameHook.LateFrame()
    {
        var target = Target;
        var eye = Eye;
        if (target is null || eye is null || !target.IsAlive) return;
        _camera ??= eye.SceneObject.Get<Camera>();
        _controller ??= target.Get<ShooterController>();
        bool active = target.ActiveInTree;
        if (active && !_targetWasActive) _placed = false;
        _targetWasActive = active;
        if (!active) return;

        float dt = Clock.Delta;
        var head = target.Transform.Position + Vector3.UnitY * pivotHeight;
        if (!_placed || Vector3.Distance(head, _pivot) > cutDistance)
        {
            _pivot = head;
            yaw = ShooterMotor.Heading(target.Transform.Forward);
            pitch = 12f;
            _aimBlend = IsAiming ? 1f : 0f;
            _pulledIn = float.MaxValue;
            _recoil = Vector2.Zero;
            _shoulder = float.NaN;
            _placed = true;
        }
        else if (dt > 0f)
        {
            ReadLook(dt);
            SettleRecoil(dt);
            // Across the ground the pivot stays on the target, so its body never drifts into the line of
            // sight; up and down it follows smoothly (steps, jumps, landings).
            _pivot = new Vector3(head.X, _pivot.Y + (head.Y - _pivot.Y) * (1f - MathF.Exp(-followRate * dt)), head.Z);
            _pivot.Y = MathF.Max(_pivot.Y, head.Y - 0.5f);
            _aimBlend += ((IsAiming ? 1f : 0f) - _aimBlend) * (1f - MathF.Exp(-aimBlendRate * dt));
        }

        var look = Direction(yaw, pitch);
        var right = Vector3.Normalize(new Vector3(-look.Z, 0f, look.X) is var r && r.LengthSquared() > 1e-8f ? r : Vector3.UnitX);
        float back = Lerp(distance, aimDistance, _aimBlend);
        float side = Lerp(rightOffset, aimRightOffset, _aimBlend);
        var at = Place(_pivot, right, side, -look * back, dt);
        eye.Position = at;
        eye.FaceTowards(at + look);
        if (_camera is not null) _camera.FieldOfView = Lerp(fieldOfView, aimFieldOfView, _aimBlend);
        Transform.Position = _pivot;
    }

    /// <summary>
    /// The point the crosshair covers: the first thing on the eye's line past the robot, or the point
    /// <see cref="aimRange"/> along it. False when nothing is hit.
    /// </summary>
    public bool AimPoint(out Vector3 point, out RayHit hit)
    {
        var eye = Eye;
        var look = LookDirection;
        var from = eye?.Position ?? _pivot;
        // From level with the robot on: what stands between the eye and the robot is not aimed at.
        from += look * MathF.Max(Vector3.Dot(_pivot - from, look), 0f);
        hit = default;
        int ignore = AimIgnores.Bits | (Target is { } t ? 1 << (t.Layer & 31) : 0);
        var layers = new LayerSet(~ignore);
        if (_physics is not null && _physics.CastRay(from, look, out hit, aimRange, layers, QueryTriggers.Ignore))
        {
            point = hit.Point;
            return true;
        }
        point = from + look * aimRange;
        return false;
    }

    private void ReadLook(float dt)
    {
        var input = Runtime.Input;
        float dx = input.Axis(ShooterInputNames.LookX) * stickSpeed * dt;
        // Inverted look turns the stick over as well as the mouse.
        float dy = -input.Axis(ShooterInputNames.LookY) * stickSpeed * dt * (input.InvertLookY ? -1f : 1f);
        // Mouse look while the cursor is held in the window, otherwise while dragging with the right button (which also aims).
        bool mouse = input.CursorLocked || (input.PointerHeld(PointerButton.Secondary) && !input.PointerOverUi);
        if (mouse)
        {
            dx += input.LookDelta.X * mouseDegreesPerPixel;
            dy += input.LookDelta.Y * mouseDegreesPerPixel;
        }
        yaw = Angles.Wrap(yaw - dx);
        pitch = Math.Clamp(pitch + dy, minPitch, maxPitch);
    }

    /// <summary>
    /// From the pivot out to the shoulder, then back to the eye, stopping short of obstacles and above the ground.
    /// A wall at the right shoulder that would bring the line of sight into the body moves the view over the left one.
    /// </summary>
    private Vector3 Place(Vector3 pivot, Vector3 right, float side, Vector3 toEye, float dt)
    {
        float wanted = side * ShoulderSide(pivot, right, side);
        if (dt <= 0f || float.IsNaN(_shoulder)) _shoulder = wanted;
        else _shoulder += Math.Clamp(wanted - _shoulder, -shoulderSwapRate * side * dt, shoulderSwapRate * side * dt);
        var shoulder = Reach(pivot, right * _shoulder);
        float wantedBack = toEye.Length();
        var eye = Reach(shoulder, toEye);
        float got = Vector3.Distance(shoulder, eye);
        // In at once when something comes between, out again smoothly once it is gone.
        if (got < _pulledIn || dt <= 0f) _pulledIn = got;
        else _pulledIn += (got - _pulledIn) * (1f - MathF.Exp(-6f * dt));
        if (wantedBack > 1e-4f) eye = shoulder + toEye / wantedBack * MathF.Min(_pulledIn, got);
        // Pulled in close, the eye comes in toward the body too (no nearer than the clearance), so the
        // target stays in sight at the edge of the view instead of slipping out beside the camera.
        float kept = wantedBack > 1e-4f ? MathF.Min(_pulledIn, got) / wantedBack : 1f;
        float wide = MathF.Abs(_shoulder);
        if (kept < 1f && wide > bodyClearance)
        {
            float narrow = MathF.CopySign(bodyClearance + (wide - bodyClearance) * kept, _shoulder);
            shoulder = Reach(pivot, right * narrow);
            var near = Reach(shoulder, toEye);
            eye = shoulder + toEye / wantedBack * MathF.Min(MathF.Min(_pulledIn, got), Vector3.Distance(shoulder, near));
        }
        if (Ground is not null)
        {
            float floor = Ground.HeightAt(eye.X, eye.Z) + groundClearance;
            if (eye.Y < floor) eye.Y = floor;
        }
        return eye;
    }

    /// <summary>+1 for the right shoulder, -1 for the left: the right unless it lacks the room the left has.</summary>
    private float ShoulderSide(Vector3 pivot, Vector3 right, float side)
    {
        float need = MathF.Min(bodyClearance, side);
        float current = _shoulder < 0f ? -1f : 1f;
        float roomRight = Room(pivot, right, side);
        // Back to the right as soon as it has the room again (with a little to spare, so it does not flicker).
        if (roomRight >= need + (current < 0f ? 0.1f : 0f)) return 1f;
        float roomLeft = Room(pivot, -right, side);
        if (current < 0f) return roomLeft >= roomRight ? -1f : 1f;
        return roomLeft > roomRight + 0.1f ? -1f : 1f;
    }

    private float Room(Vector3 from, Vector3 dir, float length)
    {
        if (_physics is null || Obstacles.Bits == 0) return length;
        if (!_physics.CastSphere(from, collisionRadius, dir, out var hit, length + collisionRadius, Obstacles, QueryTriggers.Ignore)) return length;
        return Math.Clamp(hit.Distance - 0.05f, 0f, length);
    }

    private Vector3 Reach(Vector3 from, Vector3 offset)
    {
        float length = offset.Length();
        if (length < 1e-4f || _physics is null || Obstacles.Bits == 0) return from + offset;
        var dir = offset / length;
        if (!_physics.CastSphere(from, collisionRadius, dir, out var hit, length + collisionRadius, Obstacles, QueryTriggers.Ignore))
            return from + offset;
        return from + dir * Math.Clamp(hit.Distance - 0.05f, 0f, length);
    }

    private static Vector3 Direction(float yawDegrees, float pitchDegrees)
    {
        float y = yawDegrees * Angles.DegToRad, p = pitchDegrees * Angles.DegToRad;
        float c = MathF.Cos(p);
        return new Vector3(-MathF.Sin(y) * c, -MathF.Sin(p), -MathF.Cos(y) * c);
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;
}
