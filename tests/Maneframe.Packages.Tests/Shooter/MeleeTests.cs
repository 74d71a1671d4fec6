/*
 * Checks the timing of the robot's melee swing and of its flinch when it is shot. Both classes put
 * a small animation graph with empty poses on the robot of a ShooterRig, since only states and
 * triggers matter here. The melee tests start a swing with Attack and read the target's DamageLog
 * as time passes. The flinch test damages the robot directly and watches whether the "Hit" trigger
 * gets set.
 */
using System.Numerics;
using Maneframe.Engine;
using Maneframe.Engine.Animation;
using Maneframe.Engine.Physics;
using Maneframe.Packages.Shooter;

namespace Maneframe.Packages.Tests.Shooter;

public sealed class MeleeTests
{
    /// <summary>The robot of the shooter rig with a melee attack and a swing in its animator, a target of two colliders in reach.</summary>
    private static (ShooterRig Rig, ShooterMelee Melee, DamageLog Target, Animator Animator) Swinger()
    {
        ShooterMelee melee = null!;
        DamageLog target = null!;
        Animator animator = null!;
        var rig = new ShooterRig(r =>
        {
            var graph = new AnimationGraph("Swinger");
            graph.AddTrigger("Melee");
            var idle = graph.AddState("Idle", 1f, loop: true, (_, _) => { });
            var swing = graph.AddState("Swing", 0.5f, loop: false, (_, _) => { });
            // Reachable from any state, Swing itself included, so a new attack can start the
            // animation again before it has returned to Idle.
            graph.TransitionFromAnyState(swing).OnTrigger("Melee").AllowSelf().LastingSeconds(0.05f);
            swing.TransitionTo(idle).AtExitTime(1f).LastingSeconds(0.1f);
            animator = r.Robot.Add<Animator>(a => a.Graph = graph);
            melee = r.Robot.Add<ShooterMelee>(m => m.damage = 30);
            // Both colliders belong to one object with one DamageLog, so a strike counted per
            // collider would show up as two values.
            var dummy = new SceneObject("Dummy");
            dummy.Transform.Position = new Vector3(0f, 0f, -1.8f);
            dummy.Add<CollisionCapsule>(c => c.Center = new Vector3(0f, 1f, 0f));
            dummy.Add<CollisionBox>(b =>
            {
                b.Center = new Vector3(0.4f, 1.3f, 0f);
                b.Size = new Vector3(0.3f);
            });
            target = dummy.Add<DamageLog>();
        });
        rig.Step(2);
        return (rig, melee, target, animator);
    }

    [Fact]
    public void A_swing_plays_its_animation_and_strikes_once_partway_through_however_many_colliders_it_reaches()
    {
        var (rig, melee, target, animator) = Swinger();
        Assert.True(melee.Attack());
        rig.Step(2);
        // The blend into Swing lasts 0.05 s, or three frames, so after two frames it may still be
        // the next state and not the current one.
        Assert.True(animator.IsInState("Swing") || animator.NextState.IsName("Swing"), "the swing animation did not start");
        Assert.Empty(target.Values);

        // About 0.28 s into the swing: the strike has landed, but the swing is not over, so a new
        // attack is refused.
        rig.Seconds(0.25f);
        Assert.Equal([30], target.Values);
        Assert.False(melee.Attack(), "a second swing while the first is under way");
        rig.Seconds(0.4f);
        Assert.Equal([30], target.Values);
        // Counts the strike once, although two colliders were in reach.
        Assert.Equal(1, melee.hits);

        // The next swing is a new one: it strikes again, once.
        Assert.True(melee.Attack());
        rig.Seconds(0.6f);
        Assert.Equal([30, 30], target.Values);
        Assert.Equal(2, melee.hits);
    }

    [Fact]
    public void A_swing_that_reaches_nothing_and_one_whose_robot_dies_before_the_strike_land_nothing()
    {
        var (rig, melee, target, _) = Swinger();
        target.SceneObject.Transform.Position = new Vector3(0f, 0f, -6f);
        // A step lets the moved target take effect before the swing.
        rig.Step();
        Assert.True(melee.Attack());
        rig.Seconds(0.6f);
        Assert.Empty(target.Values);
        Assert.Equal(0, melee.hits);

        target.SceneObject.Transform.Position = new Vector3(0f, 0f, -1.8f);
        rig.Step();
        Assert.True(melee.Attack());
        // The robot dies after the swing has begun and before its strike, so the pending strike
        // must be dropped.
        rig.Controller.TakeDamage(10000f);
        rig.Seconds(0.6f);
        Assert.Empty(target.Values);
    }
}

public sealed class RobotFlinchTests
{
    [Fact]
    public void Shots_make_the_robot_flinch_at_most_once_a_second_and_never_once_it_is_dead()
    {
        Animator animator = null!;
        var rig = new ShooterRig(r =>
        {
            var graph = new AnimationGraph("Flinch");
            // No transition uses this trigger, so once set it stays set until the test clears it.
            graph.AddTrigger("Hit");
            graph.AddState("Idle", 1f, loop: true, (_, _) => { });
            animator = r.Robot.Add<Animator>(a => a.Graph = graph);
        });
        rig.Step(2);
        var robot = rig.Controller;
        robot.TakeDamage(0f);
        Assert.False(animator.IsTriggerSet("Hit"), "no damage, no flinch");
        robot.TakeDamage(20f);
        Assert.True(animator.IsTriggerSet("Hit"));
        animator.ClearTrigger("Hit");
        rig.Seconds(0.5f);
        robot.TakeDamage(20f);
        Assert.False(animator.IsTriggerSet("Hit"), "a second flinch within the second");
        // 1.1 s have passed since the first flinch but only 0.6 s since the refused one, so a
        // refused hit must not restart the wait.
        rig.Seconds(0.6f);
        robot.TakeDamage(20f);
        Assert.True(animator.IsTriggerSet("Hit"));
        animator.ClearTrigger("Hit");
        // The wait is over by now, so only the robot's death can explain the missing flinch.
        rig.Seconds(1.1f);
        robot.TakeDamage(robot.maxHealth);
        Assert.True(robot.isDead);
        Assert.False(animator.IsTriggerSet("Hit"), "the killing shot plays the death, not a flinch");
    }
}
