/*
 * Checks how GamePlayManager picks a level, counts kills towards its goal and switches the player
 * between lion and robot. Level choice happens while the scene loads, so those tests put their
 * settings into GameplayRig.Start and read the result straight away. The goal tests call
 * KillCounter by hand and step the runtime to see whether and when GameManager's completion dialog
 * follows. Stored level keys count from 1 while levelIndex counts from 0, so key 2 means index 1
 * throughout.
 */
using Maneframe.Game.GameFlow;
using Maneframe.Game.Hero;
using Maneframe.Game.Missions.Captives;

namespace Maneframe.Game.Tests.GameFlow;

public class GamePlayManagerTests
{
    [Theory]
    [InlineData(null, 0, 0, 1)]   // first run: the key becomes 1, level 1
    [InlineData(1, 0, 0, 1)]
    [InlineData(1, 1, 0, 1)]
    [InlineData(2, 0, 1, 2)]
    [InlineData(7, 1, 6, 7)]
    [InlineData(-3, 1, 0, 1)]     // below the first level: clamped to it, not an empty world
    [InlineData(-1, 0, 0, 1)]
    public void The_level_comes_from_the_stored_key(int? key, int played, int expectedIndex, int expectedKey)
    {
        // A null key leaves the setting unwritten, which is how the first row stands for a first
        // run.
        using var rig = GameplayRig.Start(key, played);
        Assert.Equal(expectedIndex, rig.Manager.levelIndex);
        Assert.Equal(expectedKey, rig.Runtime.Settings.GetInt(SettingsKeys.LevelIndex));
        Assert.Contains($"Level index{expectedIndex}", rig.Runtime.Log.Lines());
    }

    [Fact]
    public void Past_the_seventh_level_a_random_one_of_the_fourth_to_sixth_is_drawn_on_every_load()
    {
        var seen = new HashSet<int>();
        // The keys run through 8, 9 and 10 (seed 1 gives 9, seed 2 gives 10, seed 3 gives 8), so
        // more than one value past the end is tried. Fixed seeds make the draws repeatable, and
        // forty of them are enough to meet all three indexes.
        for (int seed = 1; seed <= 40; seed++)
        {
            using var rig = GameplayRig.Start(8 + seed % 3, seed: seed);
            Assert.InRange(rig.Manager.levelIndex, 3, 5);
            seen.Add(rig.Manager.levelIndex);
        }
        Assert.Equal([3, 4, 5], seen.Order());
    }

    [Fact]
    public void Test_mode_plays_its_level_and_writes_the_key()
    {
        // The level number for test mode is an index, not a key: 4 wins over the stored key 2 and
        // is written back as key 5.
        using var rig = GameplayRig.Start(2, canTest: true, levelnumber: 4);
        Assert.Equal(4, rig.Manager.levelIndex);
        Assert.Equal(5, rig.Runtime.Settings.GetInt(SettingsKeys.LevelIndex));
        Assert.True(rig.LevelRoots[4].SelfActive);
    }

    [Fact]
    public void Level_two_hides_its_objective_the_later_levels_show_it()
    {
        using var two = GameplayRig.Start(2);
        Assert.False(two.StartImage.SelfActive);
        Assert.True(two.Lion.ActiveInTree);
        // The rig puts each start point at ten times the level index, so index 1 gives X = 10 and
        // shows that the lion was moved to the start.
        Assert.Equal(10f, two.Lion.Transform.Position.X, 3);
        Assert.Equal(0f, two.Lion.Transform.Position.Z, 3);
        // The rig builds the minimap group with opacity 0, so a value of 1 can only come from the
        // manager.
        Assert.Equal(1f, two.MinimapGroup.Opacity);
        Assert.Same(two.Lion, two.Minimap.Follow);

        using var three = GameplayRig.Start(3);
        Assert.True(three.StartImage.SelfActive);
        Assert.Equal("Objective 3", three.StartImage.GetInTree<Engine.Ui.UiText>()!.Text);
        // The rig creates this gun inactive, so level three must have switched it on.
        Assert.True(three.Lion.Find("LionGun")!.SelfActive);
    }

    [Fact]
    public void Level_two_goal_shows_the_end_point_arrow_and_map_and_only_the_end_point_completes_it()
    {
        using var rig = GameplayRig.Start(2);
        // The rig gives every level a goal of three kills. Two must leave the end point hidden,
        // and the third opens it.
        rig.Manager.KillCounter();
        rig.Manager.KillCounter();
        Assert.False(rig.EndPoints[1].SelfActive);
        rig.Manager.KillCounter();
        Assert.True(rig.EndPoints[1].SelfActive);
        Assert.True(rig.Arrow.SelfActive);
        Assert.Same(rig.EndPoints[1].Transform, rig.Arrow.Get<Maneframe.Game.Hero.LookAtScript>()!.target);
        // The kill goal alone must not finish this level, so the wait is longer than the four
        // seconds in which level three completes.
        rig.Runtime.StepSeconds(5);
        Assert.False(rig.LevelCompleteDialog.SelfActive);

        rig.Manager.OnLevelComplete();
        // Completion is expected two seconds after the end point is reported, checked at 1.9 s and
        // 2.1 s.
        rig.Runtime.StepSeconds(1.9);
        Assert.False(rig.LevelCompleteDialog.SelfActive);
        rig.Runtime.StepSeconds(0.2);
        Assert.True(rig.LevelCompleteDialog.SelfActive);
    }

    [Fact]
    public void Level_three_goal_shows_the_end_point_frees_the_prisoners_and_completes_three_seconds_later()
    {
        using var rig = GameplayRig.Start(3);
        for (int i = 0; i < 3; i++) rig.Manager.KillCounter();
        Assert.True(rig.EndPoints[2].SelfActive);
        // The arrow gets its target here but stays hidden, unlike in level two, where reaching the
        // goal also shows it.
        Assert.False(rig.Arrow.SelfActive);
        Assert.Same(rig.EndPoints[2].Transform, rig.Arrow.Get<Maneframe.Game.Hero.LookAtScript>()!.target);
        Assert.True(rig.PrisonMarker.SelfActive);
        // Levels four and five have prisoners too, so the list is narrowed to those under this
        // level's root.
        Assert.All(rig.Prisoners.Where(p => p.SceneObject.IsDescendantOf(rig.LevelRoots[2])), p => Assert.True(p.canRun));
        // Game over waits a second after the three, then the dialog shows.
        rig.Runtime.StepSeconds(3.9);
        Assert.False(rig.LevelCompleteDialog.SelfActive);
        rig.Runtime.StepSeconds(0.2);
        Assert.True(rig.LevelCompleteDialog.SelfActive);
        Assert.Equal(["ShowAD"], rig.Host.Calls);
    }

    [Theory]
    [InlineData(4, true)]
    [InlineData(5, true)]
    [InlineData(6, false)]
    [InlineData(7, true)]
    public void Which_later_levels_complete_on_their_kill_goal(int level, bool completes)
    {
        // Level 6 is the exception: its kill goal is reached like the others, yet no completion
        // follows. The 4.1 s wait is just past the four seconds measured for level three.
        using var rig = GameplayRig.Start(level);
        for (int i = 0; i < 3; i++) rig.Manager.KillCounter();
        rig.Runtime.StepSeconds(4.1);
        Assert.Equal(completes, rig.LevelCompleteDialog.SelfActive);
    }

    [Fact]
    public void Every_kill_past_the_goal_starts_another_completion_and_the_level_still_ends_once()
    {
        using var rig = GameplayRig.Start(4);
        // The goal is three, so the third, fourth and fifth kills each start a completion.
        // GameManager has to let only one through, or the host would be asked for more than one
        // advertisement.
        for (int i = 0; i < 5; i++) rig.Manager.KillCounter();
        rig.Runtime.StepSeconds(4.1);
        Assert.True(rig.LevelCompleteDialog.SelfActive);
        Assert.Equal(["ShowAD"], rig.Host.Calls);
    }

    [Fact]
    public void Init_after_cut_scene_moves_level_one_to_two_in_place_and_does_nothing_elsewhere()
    {
        using var one = GameplayRig.Start(1);
        Assert.Equal(0, one.Manager.levelIndex);
        // The move happens without a scene load: the same manager goes from index 0 to 1 and the
        // stored key from 1 to 2.
        one.Manager.InitGameAfterCutScene();
        Assert.Equal(1, one.Manager.levelIndex);
        Assert.Equal(2, one.Runtime.Settings.GetInt(SettingsKeys.LevelIndex));
        Assert.True(one.LevelRoots[1].SelfActive);

        using var four = GameplayRig.Start(4);
        four.Manager.InitGameAfterCutScene();
        Assert.Equal(3, four.Manager.levelIndex);
        Assert.Equal(4, four.Runtime.Settings.GetInt(SettingsKeys.LevelIndex));
    }

    [Fact]
    public void Transforming_twice_returns_to_the_lion_at_the_robots_place_with_the_hud_in_step()
    {
        using var rig = GameplayRig.Start(2);
        var ui = rig.Manager.uiElements;
        rig.Manager.TransfomFun();
        Assert.False(rig.Manager.isLion);
        Assert.False(rig.Lion.SelfActive);
        Assert.True(rig.Robot.SelfActive);
        Assert.True(ui.gunbutton!.SelfActive);
        Assert.False(ui.lionAttackbutton!.SelfActive);
        Assert.True(ui.robotJumpButton!.SelfActive);
        Assert.False(rig.Manager.levelItems.lionGunChange!.SelfActive);
        Assert.Same(rig.Robot, rig.Minimap.Follow);

        // The robot is moved well away from the level's start at X = 10, so finding the lion here
        // proves that it took the robot's place and not its own old one.
        rig.Robot.Transform.Position = new System.Numerics.Vector3(40, 0.1f, 7);
        rig.Manager.TransfomFun();
        Assert.True(rig.Manager.isLion);
        Assert.True(rig.Lion.SelfActive);
        Assert.False(rig.Robot.SelfActive);
        Assert.Equal(new System.Numerics.Vector3(40, 0.1f, 7), rig.Lion.Transform.Position);
        Assert.False(ui.gunbutton.SelfActive);
        Assert.True(ui.lionAttackbutton.SelfActive);
        Assert.Same(rig.Lion, rig.Minimap.Follow);
        // Each switch logs the new isLion value, so False then True also shows that there were
        // exactly two switches.
        Assert.Equal(["Level index1", "False", "True"], rig.Runtime.Log.Lines().Where(l => l is "True" or "False" || l.StartsWith("Level index")));
    }

    [Fact]
    public void The_health_bar_follows_the_body_in_play_with_the_lions_maximum_taken_once()
    {
        using var rig = GameplayRig.Start(2);
        rig.LionHealth.TakeDamage(100);
        // The bar should read 400 / 500 = 0.8. If the manager read the raised maximum each frame,
        // it would show 400 / 1000 = 0.4.
        rig.LionHealth.maxHealth = 1000;
        rig.Runtime.Step(1);
        Assert.Equal(0.8f, rig.HealthBar.FillAmount, 3);
        rig.Manager.TransfomFun();
        var robot = rig.Robot.Get<Maneframe.Packages.Shooter.ShooterController>()!;
        // A quarter of the robot's own maximum gives 0.25, which shows that the bar has left the
        // lion's health after the switch.
        robot.currentHealth = robot.maxHealth / 4;
        rig.Runtime.Step(1);
        Assert.Equal(0.25f, rig.HealthBar.FillAmount, 3);
    }

    [Fact]
    public void In_robot_form_shoot_and_attack_do_nothing()
    {
        using var rig = GameplayRig.Start(2);
        rig.Manager.TransfomFun();
        rig.Manager.AttackInPut();
        rig.Manager.PointerDownShoot(true);
        // The lion is inactive in robot form, but its controller could still take the input, so
        // the flag is read from it directly.
        Assert.False(rig.Lion.Get<Maneframe.Packages.AnimalLocomotion.AnimalController>()!.PrimaryAttackInput);
    }
}
