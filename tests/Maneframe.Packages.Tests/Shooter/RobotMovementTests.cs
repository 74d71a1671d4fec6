/*
 * Drives the robot through the rig's virtual stick and buttons and checks walking, strafing,
 * sprinting, jumping, rolling and health. Each test builds its own yard, steps a frame or two so
 * that the robot settles, sets Move or Held, and lets simulated time pass before it reads
 * position, stamina or state. Input stays in force until the test clears it, so the order of
 * setting, stepping and clearing decides how long a control is held. Expected values are mostly
 * taken from the controller and motor, so tuning those rarely breaks a test.
 */
using System.Numerics;
using Maneframe.Engine;
using Maneframe.Packages.Shooter;

namespace Maneframe.Packages.Tests.Shooter;

public sealed class RobotMovementTests
{
    [Fact]
    public void Holding_forward_walks_the_robot_away_from_the_camera_and_the_wall_stops_it()
    {
        var rig = new ShooterRig();
        rig.Step(2);
        rig.Move = new Vector2(0f, 1f);
        rig.Seconds(0.5f);
        float z = rig.Robot.Transform.Position.Z;
        Assert.True(z < -1.5f, $"walked only to z={z}");
        // Far longer than the rest of the way needs, so the robot is pressing against the wall
        // when it is measured. With a radius of 0.5 its centre should rest near z = -5.5.
        rig.Seconds(3f);
        var at = rig.Robot.Transform.Position;
        // The capsule's radius keeps it a body's width off the wall's face.
        Assert.InRange(at.Z, ShooterRig.WallZ + 0.45f, ShooterRig.WallZ + 0.6f);
        Assert.InRange(at.Y, -0.05f, 0.05f);
        Assert.True(rig.Controller.isGrounded);
    }

    [Fact]
    public void Sideways_input_turns_the_robot_to_walk_that_way_but_aiming_keeps_it_facing_the_camera_and_strafes()
    {
        var rig = new ShooterRig();
        rig.Step(2);
        rig.Move = new Vector2(1f, 0f);
        rig.Seconds(1f);
        Assert.True(Vector3.Dot(rig.Robot.Transform.Forward, Vector3.UnitX) > 0.95f, "free movement faces where it goes");
        Assert.True(rig.Robot.Transform.Position.X > 3f);

        rig.Held.Add(ShooterInputNames.Aim);
        rig.Seconds(1f);
        Assert.True(rig.Controller.isAiming);
        Assert.True(Vector3.Dot(rig.Robot.Transform.Forward, -Vector3.UnitZ) > 0.95f, "aiming faces the camera's way");
        // The start is read after a full second of aiming, when the turn is over. Over exactly one
        // second the distance moved equals the speed, so it can be compared with strafeSpeed
        // directly.
        float x = rig.Robot.Transform.Position.X;
        rig.Seconds(1f);
        float strafe = rig.Robot.Transform.Position.X - x;
        Assert.InRange(strafe, rig.Controller.Motor!.strafeSpeed * 0.8f, rig.Controller.Motor.strafeSpeed * 1.05f);
    }

    [Fact]
    public void Sprinting_is_faster_and_spends_stamina_which_comes_back_after_its_delay()
    {
        var rig = new ShooterRig();
        // Turned half round before the first frame, so that two seconds of walking and sprinting
        // have open yard ahead and not the wall six units in front of the start.
        rig.Robot.Transform.Rotation = Angles.FromEuler(0f, 180f, 0f);
        rig.Step(2);
        rig.Move = new Vector2(0f, 1f);
        rig.Seconds(1f);
        float walk = rig.Controller.Motor!.speed;
        rig.Held.Add(ShooterInputNames.Sprint);
        rig.Seconds(1f);
        Assert.True(rig.Controller.isSprinting);
        Assert.True(rig.Controller.Motor.speed > walk * 1.4f, $"sprint {rig.Controller.Motor.speed} against walk {walk}");
        float spent = rig.Controller.currentStamina;
        Assert.True(spent < rig.Controller.maxStamina - 10f);

        rig.Held.Clear();
        rig.Move = Vector2.Zero;
        // Ten frames are a sixth of a second, still inside the recovery delay, so stamina must not
        // have moved.
        rig.Step(10);
        Assert.InRange(rig.Controller.currentStamina, spent - 0.01f, spent + 0.01f);
        // Long enough for the delay and the whole refill. The exact comparison also shows that
        // recovery stops at the maximum and does not run past it.
        rig.Seconds(4f);
        Assert.Equal(rig.Controller.maxStamina, rig.Controller.currentStamina);
    }

    [Fact]
    public void Jump_leaves_the_ground_and_lands_and_a_roll_dashes_for_its_stamina()
    {
        var rig = new ShooterRig();
        rig.Step(2);
        rig.Held.Add(ShooterInputNames.Jump);
        rig.Step(12);
        rig.Held.Clear();
        Assert.False(rig.Controller.isGrounded);
        Assert.True(rig.Robot.Transform.Position.Y > 0.8f);
        rig.Seconds(1f);
        Assert.True(rig.Controller.isGrounded);
        Assert.InRange(rig.Robot.Transform.Position.Y, -0.05f, 0.05f);

        // Lets stamina settle after the jump, so the baseline read next does not drift while the
        // roll is measured.
        rig.Seconds(3f);
        float before = rig.Controller.currentStamina;
        var from = rig.Robot.Transform.Position;
        rig.Held.Add(ShooterInputNames.Roll);
        // One frame of holding is enough to start the roll, which then runs to its end with the
        // button released.
        rig.Step();
        Assert.True(rig.Controller.isRolling);
        rig.Held.Clear();
        rig.Seconds(0.6f);
        Assert.False(rig.Controller.isRolling);
        Assert.Equal(before - rig.Controller.Motor!.rollStamina, rig.Controller.currentStamina, 0.5f);
        Assert.True(Vector3.Distance(from, rig.Robot.Transform.Position) > 3f, "a roll carries the robot forward");
    }

    [Fact]
    public void Health_falls_to_zero_once_however_many_hits_follow_and_a_reset_puts_it_back_on_its_feet()
    {
        var rig = new ShooterRig();
        int depleted = 0;
        rig.Controller.HealthDepleted += _ => depleted++;
        rig.Step();
        // Leaves one point, so the next hit lands on zero exactly. The hits alternate between the
        // plain number and the vDamage overload, and the two after death must not raise the event
        // again.
        rig.Controller.TakeDamage(rig.Controller.maxHealth - 1f);
        Assert.Equal(0, depleted);
        rig.Controller.TakeDamage(vDamageOf(1), true);
        rig.Controller.TakeDamage(50f);
        rig.Controller.TakeDamage(vDamageOf(50), true);
        Assert.Equal(1, depleted);
        Assert.True(rig.Controller.isDead);

        // The stick stays forward through the reset, so the same input that moved nothing while
        // dead has to move the robot afterwards.
        rig.Move = new Vector2(0f, 1f);
        rig.Seconds(1f);
        Assert.True(rig.Robot.Transform.Position.Z > -0.05f, "the fallen robot does not walk");
        rig.Controller.ResetHealth();
        Assert.Equal(rig.Controller.maxHealth, rig.Controller.currentHealth);
        rig.Seconds(0.5f);
        Assert.True(rig.Robot.Transform.Position.Z < -1f);
    }

    [Fact]
    public void Health_comes_back_only_after_the_recovery_delay()
    {
        var rig = new ShooterRig();
        rig.Step();
        var c = rig.Controller;
        c.TakeDamage(100f);
        float hurt = c.currentHealth;
        // Stops half a second short of the delay. The next two seconds therefore hold about 1.5 s
        // of recovery, enough to exceed one healthRecovery amount.
        rig.Seconds(c.healthRecoveryDelay - 0.5f);
        Assert.Equal(hurt, c.currentHealth);
        rig.Seconds(2f);
        Assert.True(c.currentHealth > hurt + c.healthRecovery);
    }

    private static vDamage vDamageOf(int value) => new(value);
}
