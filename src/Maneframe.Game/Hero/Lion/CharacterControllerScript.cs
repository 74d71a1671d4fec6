using System.Numerics;
using Maneframe.Engine;
using Maneframe.Engine.Animation;
using Maneframe.Engine.Physics;
using Maneframe.Game.GameFlow;
using Maneframe.Packages.AnimalLocomotion;
using Maneframe.Packages.CreatureAI;

namespace Maneframe.Game.Hero.Lion;

/// <summary>
/// The lion's health and movement: moves the capsule body from the named axes and buttons while
/// health is above 0; dies on the first hit taken once health is spent. The lion's animal
/// controller keeps its life here too, so the health bar always shows the one value.
/// </summary>
public sealed class CharacterControllerScript : Component, IFrameHook, IAnimalLife, IPlayerHitReceiver
{
    /// <summary>Forward speed at full input, units per second.</summary>
    public float speed = 6f;

    /// <summary>Turn-rate factor: 15 × this degrees per second at full input.</summary>
    public float rotateSpeed = 6f;

    /// <summary>Upward velocity of a jump, units per second.</summary>
    public float jumpSpeed = 8f;

    /// <summary>Downward acceleration, units per second squared.</summary>
    public float gravity = 20f;

    public float maxHealth = 500f;
    public float health;
    public Vector3 moveDirection;
    public CharacterBody? controller;
    public Animator? anim;
    public float h;
    public float v;
    public LionAttackScript? _Lat;
    public bool isDead;

    float IAnimalLife.Life { get => health; set => health = value; }
    float IAnimalLife.MaxLife => maxHealth;
    bool IAnimalLife.IsDead { get => isDead; set => isDead = value; }

    // Full health when the lion first comes into play. Not on every activation: switching to the
    // robot and back would heal it, and would bring a dead lion back to life without a revive.
    protected override void Created() => health = maxHealth;

    protected override void Activated()
    {
        controller = Get<CharacterBody>();
        anim = Get<Animator>();
        _Lat = Get<LionAttackScript>();
    }

    /// <summary>True from a blast that throws the lion until it is revived: it flies, lands and stays down.</summary>
    public bool isThrown;

    /// <summary>Throws the lion away from <paramref name="blastAt"/>: it leaves the ground at
    /// <paramref name="speed"/> units per second, falls on its side and takes no more input.</summary>
    public void Throw(Vector3 blastAt, float speed)
    {
        var away = (Transform.Position - blastAt) with { Y = 0f };
        away = away.LengthSquared() > 1e-6f ? Vector3.Normalize(away) : Transform.DirectionToWorld(new Vector3(0f, 0f, 1f));
        moveDirection = away * (speed * 0.6f) + new Vector3(0f, speed, 0f);
        isThrown = true;
        anim?.SetTrigger("Death");
    }

    public void Frame()
    {
        if (isThrown)
        {
            Fly(Clock.Delta);
            return;
        }
        if (health <= 0f) return;
        var input = Runtime.Input;
        float dt = Clock.Delta;
        // The opening's cut scene keeps the player's hands off until it hands over.
        bool inControl = GamePlayManager.Instance is not { PlayerHasControl: false };
        v = inControl ? input.Axis("Vertical") : 0f;
        h = inControl ? input.Axis("Horizontal") : 0f;

        if (controller is null || controller.OnGround)
        {
            moveDirection = Transform.DirectionToWorld(new Vector3(0f, 0f, -v));
            if (v == 0f)
            {
                anim?.SetBool("walk", false);
            }
            else
            {
                anim?.SetBool("walk", true);
                anim?.SetFloat("Speed", v, 0.1f, dt);
                anim?.SetBool("Attack", false);
            }
            moveDirection *= speed * MathF.Abs(v);
            if (inControl && input.ButtonHeld("Jump"))
            {
                moveDirection.Y = jumpSpeed;
                anim?.SetTrigger("Jump");
            }
            if (inControl && input.ButtonHeld("Fire1")) anim?.SetBool("Attack", true);
        }

        moveDirection.Y -= gravity * dt;
        controller?.Move(moveDirection * dt);

        // Right on the axis turns right: a negative turn about up in this right-handed world.
        Transform.Turn(new Vector3(0f, -h * 15f * rotateSpeed * dt, 0f));
    }

    /// <summary>A hit: spends health first; the first hit once health is spent kills.</summary>
    public void TakeDamage(float value)
    {
        if (isDead) return;
        if (health > 0f)
        {
            health -= value;
            return;
        }
        isDead = true;
        anim?.SetTrigger("Death");
        GameManager.Instance?.GameOver();
    }

    /// <summary>Back to full health after a revive.</summary>
    private void Fly(float dt)
    {
        if (controller is not null && controller.OnGround && moveDirection.Y <= 0f)
        {
            moveDirection = Vector3.Zero;
            return;
        }
        moveDirection.Y -= gravity * dt;
        controller?.Move(moveDirection * dt);
    }

    public void OnRevive()
    {
        isThrown = false;
        isDead = false;
        health = maxHealth;
        anim?.SetBool("Revive", true);
    }

    /// <summary>Sets the forward speed (the speed controls).</summary>
    public void Run(float val)
    {
        speed = val;
        Log.Info(v.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }
}
