using System.Numerics;
using Maneframe.Engine;

namespace Maneframe.Packages.Shooter;

/// <summary>
/// Turns a shooter character's upper body, after its animation has posed it, so that the held gun's
/// muzzle points at what the crosshair covers while it aims: the gun then lies along the view and its
/// shots and flash leave from where it is drawn. It blends in and out with aiming and lets go while
/// the character reloads, rolls, swings or lies down. Angles in degrees.
/// </summary>
public sealed class ShooterAim : Component, ILateFrameHook
{
    /// <summary>The bone turned: the one the arms and the gun hang from.</summary>
    [RequiredReference] public Transform? spine;

    public ShooterCamera? tpCamera;
    public vShooterManager? shooterManager;
    public ShooterController? controller;
    public ShooterMelee? melee;

    /// <summary>Largest turn put on the bone, so an aim point behind the character does not fold it over.</summary>
    public float maxTurn = 80f;

    /// <summary>How quickly the turn blends in and out (1 / seconds).</summary>
    public float blendRate = 16f;

    /// <summary>An aim point nearer the muzzle than this is aimed at along the view instead (a wall right ahead).</summary>
    public float nearest = 0.5f;

    /// <summary>How much of the turn is on, 0..1.</summary>
    public float Weight { get; private set; }

    /// <summary>Degrees between the muzzle's forward and the line to the aim point after the last turn.</summary>
    public float Error { get; private set; } = 180f;

    /// <summary>Where the gun was pointed last.</summary>
    public Vector3 AimPoint { get; private set; }

    /// <summary>The gun is up (the turn almost all on): a shot now leaves the way the gun is drawn.</summary>
    public bool Raised => Weight >= 0.85f;

    protected override void Created()
    {
        shooterManager ??= Get<vShooterManager>();
        controller ??= Get<ShooterController>();
        melee ??= Get<ShooterMelee>();
        tpCamera ??= shooterManager?.tpCamera;
    }

    protected override void Activated()
    {
        Weight = 0f;
        Error = 180f;
    }

    void ILateFrameHook.LateFrame()
    {
        float dt = Clock.Delta;
        var bone = spine;
        var muzzle = shooterManager?.rWeapon?.muzzle;
        bool wanted = muzzle is not null && tpCamera is not null && Wanted();
        if (dt > 0f) Weight += ((wanted ? 1f : 0f) - Weight) * (1f - MathF.Exp(-blendRate * dt));
        if (!wanted && Weight < 0.01f) Weight = 0f;
        if (bone is null || muzzle is null || tpCamera is null || Weight <= 0f)
        {
            Error = 180f;
            return;
        }
        tpCamera.AimPoint(out var point, out _);
        AimPoint = point;
        var look = tpCamera.LookDirection;
        // A few times: turning the bone swings the muzzle round it, which moves the line to a near point.
        for (int i = 0; i < 8; i++)
        {
            var from = muzzle.Position;
            var forward = muzzle.Forward;
            var to = point - from;
            var dir = to.Length() > nearest && Vector3.Dot(to, look) > 0f ? Vector3.Normalize(to) : look;
            if (Vector3.Dot(forward, dir) > 0.99996f) break;
            var turn = Between(forward, dir, maxTurn);
            if (Weight < 1f) turn = Quaternion.Slerp(Quaternion.Identity, turn, Weight);
            bone.Rotation = Quaternion.Normalize(turn * bone.Rotation);
        }
        var end = point - muzzle.Position;
        var aimed = end.Length() > nearest && Vector3.Dot(end, look) > 0f ? Vector3.Normalize(end) : look;
        Error = MathF.Acos(Math.Clamp(Vector3.Dot(muzzle.Forward, aimed), -1f, 1f)) * Angles.RadToDeg;
    }

    private bool Wanted()
    {
        if (controller is null) return true;
        if (!controller.isAiming || controller.isDead || controller.isRolling || controller.lockMovement) return false;
        if (shooterManager is { isReloading: true } || melee is { isAttacking: true }) return false;
        return true;
    }

    /// <summary>The shortest rotation taking <paramref name="from"/> onto <paramref name="to"/>, at most <paramref name="limit"/> degrees.</summary>
    private static Quaternion Between(Vector3 from, Vector3 to, float limit)
    {
        float dot = Math.Clamp(Vector3.Dot(from, to), -1f, 1f);
        var axis = Vector3.Cross(from, to);
        float len = axis.Length();
        if (len < 1e-6f) return Quaternion.Identity;
        float angle = MathF.Min(MathF.Atan2(len, dot), limit * Angles.DegToRad);
        return Quaternion.CreateFromAxisAngle(axis / len, angle);
    }
}
