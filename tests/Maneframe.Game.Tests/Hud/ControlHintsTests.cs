/*
 * Follows the key hints through a lion start, a change to the robot and two reloads of the level.
 * Hints already given are kept as bits in the settings, which outlive the scene, so the order of
 * the steps matters.
 */
using Maneframe.Engine.Ui;
using Maneframe.Game.Hud;
using Maneframe.Game.Tests.Support;

namespace Maneframe.Game.Tests.Hud;

public sealed class ControlHintsTests
{
    /// <summary>
    /// A hidden panel reads as empty, whatever text it still holds.
    /// </summary>
    private static string Hint(GamePlayRun run) => run.Find("HintPanel").SelfActive ? run.Find("Hint").Get<UiText>()!.Text : "";

    [Fact]
    public void Each_hint_names_its_key_once_per_player_and_the_setting_turns_them_off()
    {
        using var run = new GamePlayRun(levelIndex: 2);
        run.Step(2);
        Assert.Equal("Move: W A S D\nRun: hold Shift", Hint(run));
        run.Step(60 * 7);
        Assert.Equal("", Hint(run));

        run.Manager.TransfomFun();
        run.Step(2);
        Assert.Equal("Aim: hold right click\nFire: Ctrl or left click\nReload: R", Hint(run));
        int seen = run.Runtime.Settings.GetInt(ControlHints.SeenKey);
        Assert.NotEqual(0, seen & 1);
        Assert.NotEqual(0, seen & 16);

        // A new level with the same settings: the hints already given stay quiet.
        run.Runtime.Scenes.Load("GamePlay");
        run.Step(2);
        Assert.NotEqual("Move: W A S D\nRun: hold Shift", Hint(run));

        // Forgetting the seen hints leaves the off setting as the only reason for silence.
        run.Runtime.Settings.SetInt(ControlHints.SeenKey, 0);
        run.Runtime.Settings.SetInt(ControlHints.OffKey, 1);
        run.Runtime.Scenes.Load("GamePlay");
        run.Step(30);
        Assert.Equal("", Hint(run));
    }
}
