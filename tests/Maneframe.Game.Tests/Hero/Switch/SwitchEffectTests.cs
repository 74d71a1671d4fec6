/*
 * Follows the main camera through a change from lion to robot: a separate SwitchCamera takes over,
 * moves away from the lion's view and hands over to the robot's. The lion camera's position is
 * noted before the switch, because distance from it is the measure of progress.
 */
using System.Numerics;
using Maneframe.Engine.Rendering;
using Maneframe.Game.Hero.Switch;
using Maneframe.Game.Tests.Support;

namespace Maneframe.Game.Tests.Hero.Switch;

public sealed class SwitchEffectTests
{
    [Fact]
    public void A_switch_flashes_and_carries_the_view_from_the_old_camera_to_the_new_one_in_a_third_of_a_second()
    {
        using var run = new GamePlayRun(levelIndex: 2);
        run.Step(30);
        var world = RenderWorld.Of(run.Runtime);
        var lionView = world.MainCamera!;
        var from = lionView.Transform.Position;
        var effect = run.Runtime.Scenes.FindComponents<SwitchEffect>().Single();

        run.Manager.TransfomFun();
        run.Step(1);
        Assert.Equal(1, effect.Switches);
        Assert.True(run.Find("SwitchFlash").SelfActive);
        var carrying = world.MainCamera!;
        Assert.Equal("SwitchCamera", carrying.SceneObject.Name);
        float early = Vector3.Distance(carrying.Transform.Position, from);

        run.Step(8);
        var robotView = effect.RobotView!;
        Assert.True(Vector3.Distance(carrying.Transform.Position, from) > early, "the view should move on toward the robot's camera");
        // By now 1 + 8 + 14 = 23 steps have passed since the switch.
        run.Step(14);
        Assert.Same(robotView, world.MainCamera);
        Assert.False(run.Find("SwitchFlash").SelfActive);
    }
}
