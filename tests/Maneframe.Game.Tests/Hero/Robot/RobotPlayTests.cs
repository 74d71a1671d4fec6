/*
 * Plays the robot through a gameplay run the way a player would: changing form with a key,
 * walking, jumping, looking, dying and being revived. Keys go in through a fake input, the right
 * stick through a small input source, and the results are read from the robot, its controller and
 * its camera. One test also counts the jump controls on screen in both forms.
 */
using System.Numerics;
using Maneframe.Engine;
using Maneframe.Engine.Input;
using Maneframe.Engine.Rendering;
using Maneframe.Game.GameFlow;
using Maneframe.Game.Tests.Support;
using Maneframe.Packages.Shooter;

namespace Maneframe.Game.Tests.Hero.Robot;

public sealed class RobotPlayTests
{
    [Fact]
    public void T_gives_a_robot_that_walks_where_the_camera_looks_jumps_and_looks_around()
    {
        using var run = new GamePlayRun(levelIndex: 2);
        var keys = FakeInput.On(run.Runtime);
        run.Step(2);
        // The key is held for one step and then released, so the form changes once and does not
        // flip back.
        keys.Hold(Key.T);
        run.Step();
        keys.Release(Key.T);
        run.Step();
        var gp = run.Manager;
        Assert.False(gp.isLion);
        var robot = gp.transformer!;
        var controller = robot.Get<ShooterController>()!;
        var eye = gp.vThirdpersonCamera!.GetInTree<Camera>()!;
        Assert.True(eye.Enabled);

        var start = robot.Transform.Position;
        // The view direction is flattened and saved before walking, because the camera follows the
        // robot and may turn on the way.
        var look = eye.Transform.Forward with { Y = 0f };
        keys.Hold(Key.W);
        run.Step(180);
        keys.Release(Key.W);
        var moved = robot.Transform.Position - start;
        moved.Y = 0f;
        Assert.True(moved.Length() > 8f, $"walked {moved.Length()} in 3 s");
        // A dot product of unit vectors above 0.8 allows about 37 degrees between the walk and the
        // view.
        Assert.True(Vector3.Dot(Vector3.Normalize(moved), Vector3.Normalize(look)) > 0.8f, "forward is where the camera looks");

        // The robot comes to rest first, so that the height saved next is a standing height and
        // the jump is measured from it.
        run.Step(20);
        float ground = robot.Transform.Position.Y;
        keys.Hold(Key.Space);
        run.Step(10);
        keys.Release(Key.Space);
        Assert.True(robot.Transform.Position.Y > ground + 0.5f, "the jump leaves the ground");
        run.Step(90);
        Assert.True(controller.isGrounded);

        var cam = gp.vThirdpersonCamera!.Get<ShooterCamera>()!;
        float yaw = cam.yaw;
        run.Runtime.AddInputSource(new LookRight());
        run.Step(20);
        Assert.True(MathF.Abs(Angles.Delta(yaw, cam.yaw)) > 20f, "the right stick turns the view");
        // The eye is compared with the terrain below itself, not below the robot, since the ground
        // may rise between them.
        Assert.True(eye.Transform.Position.Y > gp.terrain!.HeightAt(eye.Transform.Position.X, eye.Transform.Position.Z));
        Assert.Empty(run.Errors);
    }

    [Fact]
    public void In_robot_form_there_is_one_jump_control()
    {
        using var run = new GamePlayRun(levelIndex: 2);
        run.Step(2);
        run.Manager.TransfomFun();
        run.Step();
        var hud = run.Find("GamePlayUI");
        // Only controls that are active up through their parents count, so a second jump control
        // may exist in the tree as long as it is hidden.
        int jumps = hud.GetAllInTree<Maneframe.Engine.Ui.UiHoldButton>().Count(b => b.SceneObject.ActiveInTree && b.VirtualButton == "Jump");
        Assert.Equal(1, jumps);
        run.Manager.TransfomFun();
        run.Step();
        jumps = hud.GetAllInTree<Maneframe.Engine.Ui.UiHoldButton>().Count(b => b.SceneObject.ActiveInTree && b.VirtualButton == "Jump");
        Assert.Equal(1, jumps);
    }

    [Fact]
    public void The_fallen_robot_ends_the_game_once_falls_limp_and_after_a_paid_revive_gets_up_and_plays_on()
    {
        using var run = new GamePlayRun(levelIndex: 2);
        run.Step(2);
        run.Manager.TransfomFun();
        run.Step(2);
        var robot = run.Manager.transformer!;
        var controller = robot.Get<ShooterController>()!;
        var ragdoll = robot.Get<Maneframe.Packages.Ragdoll.RagdollManager>()!;
        int overs = 0;
        // Subscribed before the damage, so that the count catches the first event.
        controller.HealthDepleted += _ => overs++;
        controller.TakeDamage(controller.maxHealth + 10f);
        // The first blow already takes more than full health. This second one hits a robot that is
        // down and must not raise the event again, or the game would end twice.
        controller.TakeDamage(50f);
        run.Step(2);
        Assert.Equal(1, overs);
        Assert.True(run.Game.isGameover);
        Assert.Equal(Maneframe.Packages.Ragdoll.RagdollState.Ragdolled, ragdoll.state);
        Assert.True(run.StepUntil(() => run.Game.revivePanel!.ActiveInTree, 400), "no revive offer");

        // Sends the revive message by object and method name, as a paid revive would; the true
        // result shows that something received it.
        Assert.True(Operations.Send(run.Runtime, "GameManager", "ReviveCallback"));
        run.Step(2);
        Assert.False(controller.isDead);
        Assert.Equal(controller.maxHealth, controller.currentHealth);
        // It gets up through its own motion (about 2 s) before it plays on.
        Assert.True(run.StepUntil(() => ragdoll.state == Maneframe.Packages.Ragdoll.RagdollState.Animated, 240), "the robot did not get up");
        var keys = FakeInput.On(run.Runtime);
        // Measured only after the ragdoll is back to Animated, because the keys should move the
        // robot only once it stands.
        var from = robot.Transform.Position;
        keys.Hold(Key.W);
        run.Step(60);
        Assert.True(Vector3.Distance(from, robot.Transform.Position) > 3f, "the revived robot walks again");
    }

    /// <summary>
    /// Holds the look axis fully to the right on each poll for the rest of the run.
    /// </summary>
    private sealed class LookRight : IInputSource
    {
        public void Poll(Runtime runtime) => runtime.Input.FeedAxis(ShooterInputNames.LookX, 1f);
    }
}
