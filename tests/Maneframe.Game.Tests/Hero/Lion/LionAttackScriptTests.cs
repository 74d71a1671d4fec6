/*
 * Drives LionAttackScript through its trigger callbacks: the bite's time window, the minefield,
 * and the finish of the second level. Rig starts a level and fetches the script, and Volume makes
 * tagged trigger boxes that the tests pass straight to TriggerEntered, so no physical overlap is
 * needed. Delayed effects are then checked by stepping game time to just before or just after they
 * are due.
 */
using System.Numerics;
using Maneframe.Engine;
using Maneframe.Engine.Physics;
using Maneframe.Engine.Ui;
using Maneframe.Game.Hero.Lion;
using Maneframe.Game.Tests.GameFlow;

namespace Maneframe.Game.Tests.Hero.Lion;

public class LionAttackScriptTests
{
    /// <summary>
    /// The caller owns the rig and must dispose it, which the tests do through their scope
    /// variable.
    /// </summary>
    private static (GameplayRig Rig, LionAttackScript Attack) Rig(int levelKey)
    {
        var rig = GameplayRig.Start(levelKey);
        var attack = rig.Lion.Get<LionAttackScript>()!;
        return (rig, attack);
    }

    private static Collider Volume(string tag, Vector3 at, SceneObject? parent = null)
    {
        var o = new SceneObject(tag, parent) { Tag = tag };
        o.Transform.Position = at;
        return o.Add<CollisionBox>(b => b.IsTrigger = true);
    }

    [Fact]
    public void The_bite_window_lasts_two_seconds_from_the_first_call()
    {
        var (rig, attack) = Rig(2);
        using var scope = rig;
        var bite = new SceneObject("AttackCollider", rig.Lion);
        bite.SelfActive = false;
        attack.lionAttackCollider = [bite];
        attack.EnableColliders();
        Assert.True(bite.SelfActive);
        rig.Runtime.StepSeconds(1);
        // This second call comes inside the open window and must not extend it. At 2.05 seconds
        // the bite is already off, though two seconds from this call would last until 3.
        attack.EnableColliders();
        rig.Runtime.StepSeconds(1.05);
        Assert.False(bite.SelfActive);
        rig.Runtime.StepSeconds(1);
        Assert.False(bite.SelfActive);
    }

    [Fact]
    public void In_the_minefield_level_the_meter_rises_and_mines_go_off_only_close_to_the_area_mine()
    {
        var (rig, attack) = Rig(3);
        using var scope = rig;
        var slider = UiBuilder.Slider(UiBuilder.Canvas("C").SceneObject, "Danger", UiAnchor.Center, Vector2.Zero, new Vector2(10, 10), 0f, 10f);
        rig.Manager.levelItems.dangerSlider = slider;
        var lionAt = rig.Lion.Transform.Position;
        var area = Volume("MineFieldArea", lionAt);
        // The mine is a child of the area and stands 20 away from the lion, which is the distance
        // the script must record on entry.
        var hidden = new SceneObject("Mine", area.SceneObject);
        hidden.Transform.Position = lionAt + new Vector3(0, 0, -20);

        attack.TriggerEntered(area, null!);
        Assert.True(attack.inMineField);
        Assert.Equal(20f, attack.originalDistance, 3);
        // The lion is now 5 from the mine instead of 20, and the meter must read 4, which equals
        // 20 / 5.
        rig.Lion.Transform.Position = lionAt + new Vector3(0, 0, -15);
        rig.Runtime.Step(1);
        Assert.Equal(4f, slider.Value, 1);

        // This volume sits at the world's origin, so its own place plays no part. What counts is
        // the lion's distance to the mine under the area: at 3.5 the volume stays, at 2.9 it goes
        // off. The step after each move lets the script see the new distance.
        var far = Volume("MineField", Vector3.Zero);
        rig.Lion.Transform.Position = hidden.Transform.Position + new Vector3(0, 0, 3.5f);
        rig.Runtime.Step(1);
        attack.TriggerEntered(far, null!);
        Assert.True(far.SceneObject.SelfActive);
        rig.Lion.Transform.Position = hidden.Transform.Position + new Vector3(0, 0, 2.9f);
        rig.Runtime.Step(1);
        attack.TriggerEntered(far, null!);
        Assert.False(far.SceneObject.SelfActive);

        // Three seconds of game time later the level fails (a revive offer follows the game over).
        rig.Runtime.StepSeconds(2.9);
        Assert.DoesNotContain("failed", rig.Runtime.Log.Lines());
        rig.Runtime.StepSeconds(0.2);
        Assert.Contains("failed", rig.Runtime.Log.Lines());
        Assert.True(rig.Game.isGameover);

        attack.TriggerLeft(area, null!);
        Assert.False(attack.inMineField);
    }

    [Fact]
    public void Outside_the_minefield_level_every_mine_goes_off_but_only_logs_failure()
    {
        var (rig, attack) = Rig(2);
        using var scope = rig;
        // At 50 away this mine would be far out of range in the minefield level. Here no distance
        // is measured, so currentDistance stays 0 and the mine goes off regardless.
        var mine = Volume("MineField", rig.Lion.Transform.Position + new Vector3(0, 0, -50));
        attack.TriggerEntered(mine, null!);
        Assert.False(mine.SceneObject.SelfActive);
        Assert.Equal(0f, attack.currentDistance);
        rig.Runtime.StepSeconds(3.1);
        Assert.Contains("failed", rig.Runtime.Log.Lines());
        // The same delay and the same log line as in the minefield level, but the game goes on.
        Assert.False(rig.Game.isGameover);
    }

    [Fact]
    public void The_second_levels_finish_hands_over_the_gun_in_smoke_and_completes_the_level()
    {
        var (rig, attack) = Rig(2);
        using var scope = rig;
        // Gives the script something to clone; the copy is looked up by this name under the gun.
        var smoke = SceneObject.CreateTemplate("Smoke");
        rig.Manager.levelItems.smokeParticles = smoke;
        var finish = Volume("Finish", rig.Lion.Transform.Position);
        attack.TriggerEntered(finish, null!);
        Assert.False(finish.SceneObject.SelfActive);
        Assert.True(attack.lionGun!.SelfActive);
        var puff = attack.lionGun.Find("Smoke");
        Assert.NotNull(puff);
        rig.Runtime.StepSeconds(2.1);
        Assert.True(rig.LevelCompleteDialog.SelfActive);
        // The dialog froze the game: the puff goes only once three seconds of game time have passed.
        rig.Runtime.StepSeconds(2);
        Assert.True(puff!.IsAlive);
        rig.Runtime.Clock.TimeScale = 1f;
        // Game time stood at 2.1 when the dialog froze it, and the two seconds after that added
        // nothing. These 1.1 bring it to 3.2, past the puff's three.
        rig.Runtime.StepSeconds(1.1);
        Assert.False(puff.IsAlive);
    }
}
