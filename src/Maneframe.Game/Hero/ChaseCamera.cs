using System.Numerics;
using Maneframe.Engine;
using Maneframe.Engine.Input;
using Maneframe.Engine.Physics;
using Maneframe.Engine.Terrains;
using Maneframe.Game.Content;

namespace Maneframe.Game.Hero;

/// <summary>
/// A follow camera for a hero body: it sits behind and above <see cref="Target"/>, turns after it
/// with a little lag, looks a bit ahead of it, stays above the ground and comes in front of what
/// would hide the hero. The right stick (axes "LookX" / "LookY") or a drag with the right mouse
/// button orbits it; it swings back behind the hero after <see cref="RecentreDelay"/> without input.
/// The rig's object is the pivot at the hero; the camera is on <see cref="Eye"/>. Distances in scene units, angles in degrees, rates per second.
/// </summary>
public sealed class ChaseCamera : Component, ILateFrameHook
{
    [RequiredReference] public SceneObject? Target;

    /// <summary>The object carrying the camera.</summary>
    [RequiredReference] public Transform? Eye;

    /// <summary>Ground to keep above (the level terrain).</summary>
    [RequiredReference] public IHeightSource? Ground;

    /// <summary>Horizontal distance behind the pivot.</summary>
    public float Distance = 7.5f;

    /// <summary>Height of the eye above the pivot.</summary>
    public float Height = 3.2f;

    /// <summary>Height of the pivot above the target's feet.</summary>
    public float PivotHeight = 1.4f;

    /// <summary>How far ahead of the target the camera looks.</summary>
    public float LookAhead = 4f;

    /// <summary>How quickly the pivot catches up with the target (1 / seconds).</summary>
    public float FollowRate = 8f;

    /// <summary>How quickly the camera swings round behind the target (1 / seconds).</summary>
    public float TurnRate = 3.5f;

    /// <summary>Least height of the eye above the ground.</summary>
    public float GroundClearance = 1f;

    /// <summary>Layers whose colliders the camera comes in front of (level geometry).</summary>
    public LayerSet Obstacles = LayerSet.Of(GameLayers.Ground);

    /// <summary>Orbit speed at full stick.</summary>
    public float StickOrbitSpeed = 140f;

    /// <summary>Orbit per pixel of right-button drag.</summary>
    public float MouseOrbitPerPixel = 0.3f;

    /// <summary>Seconds without orbit input before the camera swings back behind the target.</summary>
    public float RecentreDelay = 2.5f;

    /// <summary>A target that moved further than this in one frame is cut to, not followed.</summary>
    public float CutDistance = 25f;

    private const float MinPitch = -25f, MaxPitch = 40f;

    private PhysicsWorld? _physics;
    private bool _placed;
    private Vector3 _pivot;
    private float _yaw;
    private float _orbitYaw, _orbitPitch;
    private float _sinceOrbit = float.MaxValue;

    /// <summary>Degrees the player has orbited away from straight behind.</summary>
    public float OrbitYaw => _orbitYaw;

    /// <summary>Puts the camera straight behind the target at once (after a teleport or a body switch).</summary>
    public void Snap()
    {
        _placed = false;
        _orbitYaw = _orbitPitch = 0f;
    }

    protected override void Activated()
    {
        _placed = false;
        _physics = PhysicsWorld.Of(Runtime);
    }

    /// <summary>Jolts the view toward the hero for a moment (a landed bite): <paramref name="strength"/> 0 to 1.</summary>
    public void Kick(float strength) => _kick = MathF.Max(_kick, Math.Clamp(strength, 0f, 1f));

    /// <summary>How far a full kick moves the eye toward the hero, scene units.</summary>
    public float KickDistance = 0.45f;

    private float _kick;

    void ILateFrameHook.LateFrame()
    {
        var target = Target;
        var eye = Eye;
        if (target is null || eye is null || !target.IsAlive) return;

        var feet = target.Transform.Position;
        float heading = Heading(target.Transform.Forward, _yaw);
        float dt = Clock.Delta;
        if (!_placed || Vector3.Distance(feet, _pivot - Vector3.UnitY * PivotHeight) > CutDistance)
        {
            _pivot = feet + Vector3.UnitY * PivotHeight;
            _yaw = heading;
            _placed = true;
        }
        else if (dt > 0f)
        {
            ReadOrbit(dt);
            float follow = 1f - MathF.Exp(-FollowRate * dt);
            _pivot = Vector3.Lerp(_pivot, feet + Vector3.UnitY * PivotHeight, follow);
            float turn = 1f - MathF.Exp(-TurnRate * dt);
            _yaw += Angles.Delta(_yaw, heading) * turn;
        }

        float yaw = (_yaw + _orbitYaw) * Angles.DegToRad;
        var ahead = new Vector3(-MathF.Sin(yaw), 0f, -MathF.Cos(yaw));
        float pitch = _orbitPitch * Angles.DegToRad;
        float back = Distance * MathF.Cos(pitch);
        float up = Height + Distance * MathF.Sin(pitch);
        var eyeAt = _pivot - ahead * back + Vector3.UnitY * up;
        eyeAt = KeepInSight(_pivot, eyeAt);
        eyeAt = KeepAboveGround(eyeAt);

        if (_kick > 0f)
        {
            // A quick push in and back out, eased by the frame's time so it reads the same at any rate.
            var inward = _pivot - eyeAt;
            float length = inward.Length();
            if (length > 1e-4f) eyeAt += inward / length * (_kick * KickDistance);
            _kick = dt > 0f ? _kick * MathF.Exp(-14f * dt) : _kick;
            if (_kick < 0.01f) _kick = 0f;
        }

        Transform.Position = _pivot;
        eye.Position = eyeAt;
        eye.FaceTowards(_pivot + ahead * LookAhead);
    }

    /// <summary>The heading (degrees, 0 = -Z, positive turning left) of a direction; <paramref name="fallback"/> when it points straight up or down.</summary>
    private static float Heading(Vector3 forward, float fallback)
    {
        if (forward.X * forward.X + forward.Z * forward.Z < 1e-6f) return fallback;
        return MathF.Atan2(-forward.X, -forward.Z) * Angles.RadToDeg;
    }

    private void ReadOrbit(float dt)
    {
        var input = Runtime.Input;
        float dx = input.Axis("LookX") * StickOrbitSpeed * dt;
        // Inverted look turns the stick over as well as the mouse.
        float dy = input.Axis("LookY") * StickOrbitSpeed * dt * (input.InvertLookY ? -1f : 1f);
        if (input.PointerHeld(PointerButton.Secondary) && !input.PointerOverUi)
        {
            dx += input.LookDelta.X * MouseOrbitPerPixel;
            dy -= input.LookDelta.Y * MouseOrbitPerPixel;
        }
        if (dx != 0f || dy != 0f)
        {
            _orbitYaw = Angles.Delta(0f, _orbitYaw - dx);
            _orbitPitch = Math.Clamp(_orbitPitch - dy, MinPitch, MaxPitch);
            _sinceOrbit = 0f;
            return;
        }
        _sinceOrbit += dt;
        if (_sinceOrbit < RecentreDelay) return;
        float back = 1f - MathF.Exp(-2f * dt);
        _orbitYaw -= _orbitYaw * back;
        _orbitPitch -= _orbitPitch * back;
    }

    private Vector3 KeepInSight(Vector3 pivot, Vector3 eyeAt)
    {
        if (Obstacles.Bits == 0 || _physics is not { } world) return eyeAt;
        if (!world.CastLine(pivot, eyeAt, out var hit, Obstacles, QueryTriggers.Ignore)) return eyeAt;
        // Just in front of what is in the way, never closer than a body length.
        var dir = eyeAt - pivot;
        float length = dir.Length();
        float keep = MathF.Max(hit.Distance - 0.4f, MathF.Min(2f, length));
        return pivot + dir / length * keep;
    }

    private Vector3 KeepAboveGround(Vector3 eyeAt)
    {
        if (Ground is null) return eyeAt;
        float floor = Ground.HeightAt(eyeAt.X, eyeAt.Z) + GroundClearance;
        return eyeAt.Y < floor ? eyeAt with { Y = floor } : eyeAt;
    }
}
