using System.Numerics;
using Maneframe.Engine;
using Maneframe.Engine.Animation;
using Maneframe.Packages.CreatureAI;
using Maneframe.Packages.Ragdoll;

namespace Maneframe.Packages.Shooter;

/// <summary>
/// A shooter character's player controller: reads the move, sprint, jump, roll and aim input and drives its
/// <see cref="ShooterMotor"/> relative to the camera's view; keeps health and stamina (the character
/// base) and raises <see cref="HealthDepleted"/> once when health falls to 0 or below. Creature
/// shots call <see cref="TakeDamage(float)"/>. Animator parameters: float "Speed", bool "Aim", trigger "Hit",
/// bool "Dead".
/// </summary>
public sealed class ShooterController : ShooterCharacter, IPlayerHitReceiver
{
    /// <summary>Where the player looks from: movement is relative to its forward. Unset: the robot's own facing.</summary>
    public Transform? cameraTransform;

    /// <summary>Seconds the robot keeps aiming after the last shot fired from the hip.</summary>
    public float aimHoldAfterShot = 0.8f;

    public bool isAiming;
    public bool lockMovement;

    /// <summary>Sprints without the button held (the on-screen run toggle).</summary>
    public bool sprintToggle;

    /// <summary>Raised once when health falls to 0 or below.</summary>
    public event Action<ShooterController>? HealthDepleted;

    private ShooterMotor? _motor;
    private Animator? _animator;
    private RagdollManager? _ragdoll;
    private double _lastFlinch = double.NegativeInfinity;
    private float _aimHold;
    private bool _jumpQueued, _rollQueued;

    // Knocked down or getting up, the body is the ragdoll's.
    private bool IsDown => _ragdoll is not null && (_ragdoll.state != RagdollState.Animated || _ragdoll.isGettingUp);

    public ShooterController()
    {
        maxHealth = currentHealth = 400f;
        maxStamina = currentStamina = 100f;
        healthRecoveryDelay = 4f;
        healthRecovery = 6f;
        staminaRecoveryDelay = 0.8f;
        staminaRecovery = 30f;
    }

    public ShooterMotor? Motor => _motor;
    public bool isRolling => _motor?.isRolling ?? false;
    public bool isSprinting => _motor?.isSprinting ?? false;
    public bool isGrounded => _motor?.isGrounded ?? true;
    public bool isJumping => _motor?.isJumping ?? false;

    protected override void Created()
    {
        ShooterBindings.AddTo(Runtime.Input.Bindings);
        _motor = Get<ShooterMotor>() ?? SceneObject.Add<ShooterMotor>();
        _animator = Get<Animator>();
        _ragdoll = Get<RagdollManager>();
    }

    protected override void Activated()
    {
        _motor ??= Get<ShooterMotor>();
        _jumpQueued = _rollQueued = false;
        _aimHold = 0f;
    }

    /// <summary>Keeps the robot aiming for a moment (a shot from the hip, the fire control on screen).</summary>
    public void HoldAim() => _aimHold = aimHoldAfterShot;

    /// <summary>Makes the next frame jump (the on-screen jump control).</summary>
    public void Jump() => _jumpQueued = true;

    /// <summary>Makes the next frame roll (the on-screen roll control).</summary>
    public void Roll() => _rollQueued = true;

    public override void Frame()
    {
        float dt = Clock.Delta;
        Recover(dt);
        if (_motor is null) return;
        var input = Runtime.Input;
        // Down, it stands still until it is back on its feet.
        if (isDead || lockMovement || IsDown || dt <= 0f)
        {
            _motor.Move(default(ShooterMotor.Intent) with { ViewForward = Transform.Forward }, this, dt);
            isAiming = false;
            Animate();
            return;
        }
        if (_aimHold > 0f) _aimHold -= dt;
        isAiming = input.ButtonHeld(ShooterInputNames.Aim) || _aimHold > 0f;
        var intent = new ShooterMotor.Intent
        {
            Move = new Vector2(input.Axis(ShooterInputNames.Horizontal), input.Axis(ShooterInputNames.Vertical)),
            ViewForward = cameraTransform is { } cam && cam.SceneObject.ActiveInTree ? cam.Forward : Transform.Forward,
            Aim = isAiming,
            Sprint = sprintToggle || input.ButtonHeld(ShooterInputNames.Sprint),
            Jump = input.ButtonWentDown(ShooterInputNames.Jump) || _jumpQueued,
            Roll = input.ButtonWentDown(ShooterInputNames.Roll) || _rollQueued,
        };
        _jumpQueued = _rollQueued = false;
        _motor.Move(intent, this, dt);
        Animate();
    }

    private void Animate()
    {
        if (_animator is null) return;
        _animator.SetFloat("Speed", _motor?.speed ?? 0f);
        _animator.SetBool("Aim", isAiming);
        _animator.SetBool("Dead", isDead);
    }

    /// <summary>Shortest time between two flinches from shots (several soldiers firing would otherwise keep it flinching).</summary>
    public float flinchInterval = 1f;

    /// <summary>A creature's shot: costs health and, now and then, a flinch (the animator's "Hit").</summary>
    public void TakeDamage(float amount)
    {
        ChangeHealth(-amount);
        if (amount <= 0f || isDead || _animator is null || Clock.GameTime - _lastFlinch < flinchInterval) return;
        if (IsDown) return;
        if (!_animator.HasParameter("Hit")) return;
        _lastFlinch = Clock.GameTime;
        _animator.SetTrigger("Hit");
    }

    protected override void Die()
    {
        if (isDead) return;
        base.Die();
        _motor?.Halt();
        HealthDepleted?.Invoke(this);
    }

    /// <summary>Back on its feet at full health and stamina (a revive after the robot fell).</summary>
    public void ResetHealth()
    {
        ResetCharacter();
        _motor?.Halt();
    }
}
