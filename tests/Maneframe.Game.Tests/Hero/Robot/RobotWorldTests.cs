/*
 * Fires the robot's gun at things in a running level and walks it into an ammunition box, then
 * checks what the world did. Each test gets its level, robot and shooter manager from Robot(), and
 * the two shooting tests aim through ShootAt. Results come from stepping the run, so the step
 * counts are part of what is tested.
 */
using System.Numerics;
using Maneframe.Engine;
using Maneframe.Engine.Input;
using Maneframe.Engine.Physics;
using Maneframe.Game.Tests.Support;
using Maneframe.Packages.Shooter;

namespace Maneframe.Game.Tests.Hero.Robot;

public sealed class RobotWorldTests
{
    /// <summary>
    /// The run starts as the lion; the robot exists only after TransfomFun, with two steps on
    /// either side. The caller owns the run and must dispose it.
    /// </summary>
    private static (GamePlayRun Run, SceneObject Robot, vShooterManager Manager) Robot()
    {
        var run = new GamePlayRun(levelIndex: 2);
        run.Step(2);
        run.Manager.TransfomFun();
        run.Step(2);
        var robot = run.Manager.transformer!;
        return (run, robot, robot.Get<vShooterManager>()!);
    }

    /// <summary>Stands the robot <paramref name="distance"/> short of <paramref name="target"/> and fires the held gun at it.</summary>
    private static void ShootAt(GamePlayRun run, SceneObject robot, vShooterManager manager, Vector3 target, float distance = 10f)
    {
        // The offset runs diagonally: 10 units become about +7.07 on X and -7.07 on Z. The height
        // is then replaced by the ground's, plus 0.1.
        var from = target + Vector3.Normalize(new Vector3(1f, 0f, -1f)) * distance;
        from.Y = run.Manager.terrain!.HeightAt(from.X, from.Z) + 0.1f;
        robot.Transform.Position = from;
        run.Step(3);
        // Cleared after the three steps, so nothing they did to the timer counts when Shoot is
        // asked.
        manager.shotTimer = 0f;
        Assert.True(manager.Shoot(target));
    }

    [Fact]
    public void A_shot_barrel_explodes_and_sets_its_neighbour_off_a_moment_later()
    {
        var (run, robot, manager) = Robot();
        using var _ = run;
        var barrels = run.Find("Level2").GetAllInTree<vExplosive>().Select(e => e.SceneObject).ToList();
        // The probe point borrows the barrel's own height, so only X and Z decide the match.
        var a = barrels.First(b => Vector3.Distance(b.Transform.Position, new Vector3(-9.5f, b.Transform.Position.Y, 57f)) < 0.5f);
        var b = barrels.First(o => o != a && Vector3.Distance(o.Transform.Position, a.Transform.Position) < 3f);
        var far = barrels.First(o => Vector3.Distance(o.Transform.Position, a.Transform.Position) > 15f);
        ShootAt(run, robot, manager, a.Transform.Position + Vector3.UnitY * 0.6f);
        run.Step(4);
        // After four steps the barrel may already have lost its component or be gone altogether,
        // so any of the three signs counts as exploded.
        Assert.True(a.Get<vExplosive>() is null || a.Get<vExplosive>()!.exploded || !a.IsAlive, "the shot barrel went up");
        Assert.True(b.IsAlive && !b.Get<vExplosive>()!.exploded, "the neighbour waits a moment");
        run.Step(30);
        Assert.False(a.IsAlive);
        Assert.False(b.IsAlive);
        Assert.True(far.IsAlive, "a barrel out of reach stays");
        Assert.Empty(run.Errors);
    }

    [Fact]
    public void A_shot_crate_falls_apart_into_loose_boards()
    {
        var (run, robot, manager) = Robot();
        using var _ = run;
        var crate = run.Find("Level2").GetAllInTree<vBreakableObject>().Select(c => c.SceneObject)
            .First(c => c.Name == "Crate" && Vector3.Distance(c.Transform.Position, new Vector3(7f, c.Transform.Position.Y, 33f)) < 0.5f);
        // Kept before the shot, because the crate is dead by the time the boards are looked for
        // around this point.
        var at = crate.Transform.Position;
        ShootAt(run, robot, manager, at + Vector3.UnitY * 0.6f);
        run.Step(10);
        Assert.False(crate.IsAlive);
        var boards = run.Runtime.Scenes.Current.Roots.Where(o => o.Name == "Broken" && Vector3.Distance(o.Transform.Position, at) < 1f).SelectMany(o => o.Children).ToList();
        Assert.Equal(10, boards.Count);
        Assert.All(boards, p => Assert.NotNull(p.Get<RigidBody>()));
        run.Step(60);
        // One board moved by more than 0.3 is enough; the others may stay where they fell.
        Assert.True(boards.Any(p => Vector3.Distance(p.Transform.Position, at) > 0.3f), "the shot threw the boards about");
    }

    [Fact]
    public void Walking_into_an_ammunition_box_tops_up_the_reserve_and_the_box_is_gone()
    {
        var (run, robot, manager) = Robot();
        using var _ = run;
        var ammo = robot.Get<vAmmoManager>()!;
        var box = run.Find("Level2").FindDescendant("AmmoBox Shotgun")!;
        Assert.True(box.ActiveInTree);
        int before = ammo.CountOf(3);
        // The robot starts 3 units along +Z from the box, so with the camera's yaw at 0, holding W
        // has to carry it towards -Z.
        robot.Transform.Position = box.Transform.Position + new Vector3(0f, 0.1f, 3f);
        run.Step(2);
        var keys = FakeInput.On(run.Runtime);
        var cam = run.Manager.vThirdpersonCamera!.Get<ShooterCamera>()!;
        cam.yaw = 0f;
        keys.Hold(Key.W);
        Assert.True(run.StepUntil(() => !box.IsAlive, 180), "the box was not picked up");
        Assert.Equal(before + 12, ammo.CountOf(3));
    }
}
