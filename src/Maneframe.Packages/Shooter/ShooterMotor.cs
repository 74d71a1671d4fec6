using System.Numerics;
using Maneframe.Engine;
using Maneframe.Engine.Physics;

namespace Maneframe.Packages.Shooter;

/// <summary>
/// Moves a shooter character's body: walking turns it toward where it goes, aiming keeps it facing
/// the camera's way and strafes, sprinting and rolling spend stamina, jumping leaves the ground.
/// The controller calls <see cref="Move"/> once a frame with that frame's intent. Speeds in units
/// per second, turn rate in degrees per second.
/// </summary>
public sealed class ShooterMotor : Component
{
    public float freeSpeed = 5.5f;
    public float sprintSpeed = 8.5f;
    public float strafeSpeed = 3.6f;

    /// <summary>How quickly the speed follows the stick (1 / seconds).</summary>
    public float acceleration = 12f;

    /// <summary>How quickly the speed follows the stick in the air.</summary>
    public float airControl = 3f;

    public float turnSpeed = 600f;
    public float jumpSpeed = 7.5f;
    public float gravity = 22f;
    public float rollSpeed = 10f;
    public float rollDuration = 0.45f;

    public float sprintStaminaPerSecond = 18f;
    public float jumpStamina = 10f;
    public float rollStamina = 25f;

    public bool isGrounded;
    public bool isSprinting;
    public bool isRolling;
    public bool isJumping;
    public bool isStrafing;

    /// <summary>Horizontal speed this frame, units per second.</summary>
    public float speed;

    private CharacterBody? _body;
    private Vector3 _velocity;
    private Vector3 _rollDirection;
    private float _rollLeft;

    /// <summary>World velocity of the last move.</summary>
    public Vector3 Velocity => _velocity;

    protected override void Activated()
    {
        _body = Get<CharacterBody>();
        _velocity = Vector3.Zero;
        isRolling = isJumping = isSprinting = false;
    }

    /// <summary>What the player asks for this frame.</summary>
    public struct Intent
    {
        /// <summary>Stick: X right, Y forward, each -1..1.</summary>
        public Vector2 Move;
        /// <summary>The camera's forward, on the ground plane.</summary>
        public Vector3 ViewForward;
        public bool Aim, Sprint, Jump, Roll;
    }

    /// <summary>Moves the body for one frame of <paramref name="dt"/> seconds.</summary>
    public void Move(in Intent intent, ShooterCharacter stamina, float dt)
    {
        if (dt <= 0f) return;
        isGrounded = _body?.OnGround ?? true;
        var fwd = Flat(intent.ViewForward);
        if (fwd == Vector3.Zero) fwd = Flat(Transform.Forward);
        var right = new Vector3(-fwd.Z, 0f, fwd.X);
        var stick = intent.Move;
        if (stick.LengthSquared() > 1f) stick = Vector2.Normalize(stick);
        var wish = right * stick.X + fwd * stick.Y;
        float amount = wish.Length();
        isStrafing = intent.Aim;

        if (isRolling)
        {
            _rollLeft -= dt;
            if (_rollLeft <= 0f) isRolling = false;
        }
        else if (intent.Roll && isGrounded && stamina.currentStamina >= rollStamina)
        {
            isRolling = true;
            _rollLeft = rollDuration;
            _rollDirection = amount > 0.1f ? wish / amount : Flat(Transform.Forward);
            stamina.ReduceStamina(rollStamina);
        }

        Vector3 target;
        if (isRolling)
        {
            target = _rollDirection * rollSpeed;
            isSprinting = false;
            Face(_rollDirection, turnSpeed * 2f, dt);
        }
        else
        {
            isSprinting = intent.Sprint && !intent.Aim && amount > 0.1f && stamina.currentStamina > 0f;
            float top = intent.Aim ? strafeSpeed : isSprinting ? sprintSpeed : freeSpeed;
            target = wish * top;
            if (isSprinting) stamina.ReduceStamina(sprintStaminaPerSecond * dt);
            if (intent.Aim) Face(fwd, turnSpeed, dt);
            else if (amount > 0.1f) Face(wish / amount, turnSpeed, dt);
        }

        var horizontal = new Vector3(_velocity.X, 0f, _velocity.Z);
        float rate = isRolling ? 30f : isGrounded ? acceleration : airControl;
        horizontal += (target - horizontal) * (1f - MathF.Exp(-rate * dt));
        float vy = _velocity.Y;
        if (isGrounded)
        {
            isJumping = false;
            vy = -2f;
            if (intent.Jump && !isRolling && stamina.currentStamina >= jumpStamina)
            {
                vy = jumpSpeed;
                isJumping = true;
                stamina.ReduceStamina(jumpStamina);
            }
        }
        else vy -= gravity * dt;
        _velocity = new Vector3(horizontal.X, vy, horizontal.Z);

        if (_body is { IsInWorld: true } body)
        {
            var touched = body.Move(_velocity * dt);
            if ((touched & MoveTouches.Ceiling) != 0 && _velocity.Y > 0f) _velocity.Y = 0f;
            if (body.OnGround && _velocity.Y < 0f) _velocity.Y = -2f;
            // What walls took off the move is taken off the speed too.
            var moved = body.Velocity;
            if ((touched & MoveTouches.Wall) != 0) _velocity = new Vector3(moved.X, _velocity.Y, moved.Z);
            isGrounded = body.OnGround;
        }
        else Transform.Position += _velocity * dt;
        speed = new Vector2(_velocity.X, _velocity.Z).Length();
    }

    /// <summary>Stops all motion (death, a revive, a teleport).</summary>
    public void Halt()
    {
        _velocity = Vector3.Zero;
        isRolling = isSprinting = isJumping = false;
        speed = 0f;
    }

    private void Face(Vector3 direction, float degreesPerSecond, float dt)
    {
        if (direction == Vector3.Zero) return;
        float current = Heading(Transform.Forward);
        float wanted = Heading(direction);
        float delta = Angles.Delta(current, wanted);
        float step = degreesPerSecond * dt;
        float turn = Math.Clamp(delta, -step, step);
        Transform.Rotation = Angles.FromEuler(0f, current + turn, 0f);
    }

    /// <summary>Heading in degrees: 0 along -Z, positive turning left (about +Y).</summary>
    public static float Heading(Vector3 v) => MathF.Atan2(-v.X, -v.Z) * Angles.RadToDeg;

    private static Vector3 Flat(Vector3 v)
    {
        v.Y = 0f;
        return v.LengthSquared() > 1e-8f ? Vector3.Normalize(v) : Vector3.Zero;
    }
}
