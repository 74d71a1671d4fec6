/*
 * Plays the gameplay scene through its dialogs and checks what is drawn, which scene is loaded and
 * what the host was asked to do. A test opens a dialog by sending an operation to the game manager
 * or by calling the game directly, steps until the wanted object is active, and then clicks or
 * presses keys. Outcomes are read from saved settings, the current scene, recorded host calls and
 * painted text.
 */
using Maneframe.Engine.Input;
using Maneframe.Engine.Ui;
using Maneframe.Game.GameFlow;
using Maneframe.Game.Tests.Support;
using Maneframe.Packages.WeaponLauncher;
using Maneframe.Testing;

namespace Maneframe.Game.Tests.Dialogs;

/// <summary>The game manager's dialogs in the real gameplay scene, driven through the keys and buttons a player uses.</summary>
public sealed class DialogFlowTests
{
    /// <summary>
    /// Words that mark a gun readout among the painted texts. The match is case-sensitive.
    /// </summary>
    private static readonly string[] Readouts = ["missiles", "unlimited"];

    /// <summary>
    /// Paints the current frame into a recorder and searches its text, so it reports what reaches
    /// the screen and not what a flag claims.
    /// </summary>
    private static bool ReadoutDrawn(GamePlayRun run) =>
        RecordingPainter.Draw(run.Runtime).Painted.Any(c => c.Kind == "text" && Readouts.Any(r => c.Text.Contains(r, StringComparison.Ordinal)));

    /// <summary>No gun readout draws over a dialog, nor over the settings panel opened from pause.</summary>
    [Theory]
    [InlineData("GameOver", "RevivePanel")]
    [InlineData("LevelComplete", "LevelCompleteDialog")]
    [InlineData("PauseButton", "PauseDialog")]
    public void A_dialog_hides_every_gun_readout_of_the_lion(string operation, string dialog)
    {
        using var run = new GamePlayRun(levelIndex: 4);
        run.Step(3);
        var launchers = run.Manager.lion!.Get<LauncherController>()!.launchers;
        // Readouts must be on before the dialog opens, or finding them hidden afterwards would
        // prove nothing.
        Assert.All(launchers, l => Assert.True(l.ShowHud, l.SceneObject.Name));
        Assert.True(ReadoutDrawn(run), "no readout in play");

        Assert.True(Engine.Operations.Send(run.Runtime, "GameManager", operation));
        Assert.True(run.StepUntil(() => run.Find(dialog).ActiveInTree, 300), $"{dialog} did not open");
        run.Step(2);
        Assert.All(launchers, l => Assert.False(l.ShowHud, l.SceneObject.Name));
        Assert.False(ReadoutDrawn(run), "a readout draws over the dialog");

        // Only the pause case goes on to the settings panel and back to play, where the readouts
        // must return.
        if (operation != "PauseButton") return;
        run.Find("PauseDialog").FindDescendant("PauseSettingsButton")!.Get<UiButton>()!.Click();
        run.Step(2);
        Assert.False(ReadoutDrawn(run), "a readout draws over the settings panel");
        run.Game.Resume();
        run.Step(2);
        Assert.All(launchers, l => Assert.True(l.ShowHud, l.SceneObject.Name));
    }

    /// <summary>The loading screen blocks the pointer but not Enter or the gamepad's A on the focused
    /// button: pressed again behind it, a dialog's action still runs once.</summary>
    [Theory]
    [InlineData("LevelComplete", "NextButton", false, 4, "GamePlay")]
    [InlineData("LevelComplete", "NextButton", true, 4, "GamePlay")]
    [InlineData("LevelComplete", "LevelRestartButton", false, 3, "GamePlay")]
    [InlineData("LevelComplete", "LevelHomeButton", true, 3, "MainMenu")]
    [InlineData("PauseButton", "PauseRestartButton", true, 3, "GamePlay")]
    [InlineData("PauseButton", "PauseHomeButton", false, 3, "MainMenu")]
    [InlineData("GameOverByTime", "GameOverRestartButton", false, 3, "GamePlay")]
    public void A_dialog_action_pressed_again_behind_the_loading_screen_runs_once(string opens, string button, bool gamepad, int levelAfter, string sceneAfter)
    {
        using var run = new GamePlayRun(levelIndex: 3);
        var keys = FakeInput.On(run.Runtime);
        run.Step(3);
        var before = run.Manager;
        Assert.True(Engine.Operations.Send(run.Runtime, "GameManager", opens));
        // The button is found while still hidden; the wait below is for its dialog to show it.
        var target = run.Find(button).Get<UiButton>()!;
        Assert.True(run.StepUntil(() => target.SceneObject.ActiveInTree, 300), $"{button} did not show");
        UiSystem.Of(run.Runtime).Focus(target);

        // Each round holds, steps, releases and steps again, so the game sees three separate
        // presses and not one long one. If NextButton acted on each, level 3 would end up past 4.
        for (int press = 0; press < 3; press++)
        {
            if (gamepad) keys.Hold(GamepadButton.FaceDown);
            else keys.Hold(Key.Enter);
            run.Step();
            keys.Release(GamepadButton.FaceDown);
            keys.Release(Key.Enter);
            run.Step();
        }
        // A restart loads a scene of the same name, so the name alone would match at once. A
        // different manager instance shows that the load really happened.
        Assert.True(run.StepUntil(() => run.Runtime.Scenes.Current.Name == sceneAfter && !ReferenceEquals(GamePlayManager.Instance, before), 600), "the scene was not loaded");
        // Extra steps give a second, unwanted load time to show itself.
        run.Step(30);

        Assert.Equal(levelAfter, run.Runtime.Settings.GetInt(SettingsKeys.LevelIndex));
        Assert.Equal(sceneAfter, run.Runtime.Scenes.Current.Name);
        // The saved level is one higher than the manager's index: after NextButton from level 3
        // the setting is 4 and the index 3.
        if (sceneAfter == "GamePlay") Assert.Equal(levelAfter - 1, GamePlayManager.Instance!.levelIndex);
        Assert.DoesNotContain(run.Warnings, w => w.Contains("replaced by load", StringComparison.Ordinal));
        // Going home by way of the pause dialog makes two ShowAD2 calls, by the other dialog one.
        // The count is exact, so a repeated call fails.
        int homeAds = opens == "PauseButton" ? 2 : 1;
        if (sceneAfter == "MainMenu") Assert.Equal(homeAds, run.Host.Calls.Count(c => c == "ShowAD2"));
    }

    /// <summary>The rate-us answer, pressed again and again, opens the store once and leads to one
    /// level-complete dialog, which it does not stay on top of.</summary>
    [Theory]
    [InlineData("RateYesButton", 1)]
    [InlineData("RateNoButton", 0)]
    public void A_rate_us_answer_runs_once_and_makes_way_for_the_level_complete_dialog(string button, int linksOpened)
    {
        using var run = new GamePlayRun(levelIndex: 3);
        var keys = FakeInput.On(run.Runtime);
        run.Step(3);
        run.Game.StartRateUsRoutine();
        var target = run.Find(button).Get<UiButton>()!;
        Assert.True(run.StepUntil(() => target.SceneObject.ActiveInTree, 300), "the rate-us dialog did not open");
        UiSystem.Of(run.Runtime).Focus(target);
        for (int press = 0; press < 3; press++)
        {
            keys.Hold(Key.Enter);
            run.Step();
            keys.Release(Key.Enter);
            run.Step();
        }
        run.Step(120);
        Assert.False(run.Find("RateUsDialog").ActiveInTree);
        Assert.True(run.Find("LevelCompleteDialog").ActiveInTree);
        // The whole list of calls is compared, so a second advertisement or another host call
        // would fail as well.
        Assert.Equal(["ShowAD"], run.Host.Calls);
        Assert.Equal(linksOpened, ((Engine.LoggingLinkOpener)run.Runtime.Links).Opened.Count);
    }
}
