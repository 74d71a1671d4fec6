using Maneframe.Engine;
using Maneframe.Engine.Rendering;
using Maneframe.Game.Hero.Robot;
using Maneframe.Game.Tests.Support;
using Maneframe.Packages.Shooter;

namespace Maneframe.Game.Tests.GameFlow;

public sealed class GamePlayLoadTests
{
    [Theory]
    [InlineData(1, 0)]
    [InlineData(2, 1)]
    [InlineData(3, 2)]
    [InlineData(4, 3)]
    [InlineData(5, 4)]
    [InlineData(6, 5)]
    [InlineData(7, 6)]
    [InlineData(8, -1)]
    public void Every_stored_level_loads_and_runs_without_an_error(int storedLevel, int expectedIndex)
    {
        using var run = new GamePlayRun(storedLevel);
        run.Step(240);

        Assert.Empty(run.Errors);
        // The scene wires every reference its components require: a missing one is a warning at creation.
        Assert.DoesNotContain(run.Warnings, w => w.Contains("required reference", StringComparison.Ordinal));
        Assert.Empty(run.Warnings);
        var gp = run.Manager;
        if (expectedIndex >= 0) Assert.Equal(expectedIndex, gp.levelIndex);
        else Assert.InRange(gp.levelIndex, 3, 5);
        var level = gp.levels[gp.levelIndex];
        Assert.True(level.level!.ActiveInTree);
        Assert.True(gp.lion!.ActiveInTree);
        for (int i = 0; i < gp.levels.Length; i++)
            if (i != gp.levelIndex) Assert.False(gp.levels[i].level!.ActiveInTree, $"level {i + 1} is shown too");
    }

    /// <summary>The robot's parts come into play only when the hero first switches: their wiring is checked then.</summary>
    [Fact]
    public void The_robot_and_every_one_of_its_guns_come_into_play_fully_wired()
    {
        using var run = new GamePlayRun(5);
        run.Step(60);
        run.Manager.TransfomFun();
        run.Step(2);
        var hook = run.Manager.transformer!.Get<WeponHook>()!;
        for (int i = 0; i < hook.weapons.Length; i++)
        {
            hook.Equip();
            run.Step(2);
        }
        run.Manager.TransfomFun();
        run.Step(2);

        Assert.All(hook.weapons, g => Assert.True(g.Get<vShooterWeapon>()!.IsAlive));
        Assert.Empty(run.Warnings);
        Assert.Empty(run.Errors);
    }

    /// <summary>Which camera is seen: a level's opening view first, then the lion's chase camera.</summary>
    [Theory]
    [InlineData(1, "CutSceneCamera", 13.0)]
    [InlineData(5, "LevelCamera", 3.5)]
    [InlineData(7, "LevelCamera", 3.5)]
    public void A_level_opens_on_its_own_camera_and_hands_over_to_the_chase_camera(int storedLevel, string opening, double handOverSeconds)
    {
        using var run = new GamePlayRun(storedLevel);
        run.Step(30);
        var world = RenderWorld.Of(run.Runtime);
        Assert.Equal(opening, world.MainCamera?.SceneObject.Name);

        run.Step((int)(handOverSeconds * 60));
        Assert.Equal("Camera", world.MainCamera?.SceneObject.Name);
        Assert.Same(run.Manager.multiPurposeCamera, world.MainCamera!.SceneObject.Parent);
        var gp = run.Manager;
        if (gp.levelIndex == 0)
        {
            // The opening put the player on the start point; the way to the end shows after the barrage.
            Assert.True(System.Numerics.Vector3.Distance(gp.lion!.Transform.Position, gp.levels[0].playerStartPoint!.Position) < 0.5f);
            Assert.False(gp.lion.GetChild(0).ActiveInTree);
            Assert.False(gp.levels[0].levelEndPoint!.ActiveInTree);
        }
        Assert.Empty(run.Errors);
    }
}
