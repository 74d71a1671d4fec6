/*
 * Runs the gameplay scene as a desktop window would host it, checking that losing focus pauses
 * play and that the pause dialog stays usable while an advertisement is shown. Each test steps the
 * run so that a change to the window or a button press takes effect before it is checked.
 */
using Maneframe.Engine.Hosting;
using Maneframe.Engine.Ui;
using Maneframe.Game.Host;
using Maneframe.Game.Options;
using Maneframe.Game.Platform;
using Maneframe.Game.Tests.Support;

namespace Maneframe.Game.Tests.Dialogs;

public class DesktopPlayTests
{
    [Fact]
    public void Losing_the_window_focus_pauses_running_play_once()
    {
        using var run = new GamePlayRun(levelIndex: 1);
        run.Step(30);
        // The pause answers the change from focused to unfocused, not the unfocused state, so
        // Resume holds while the window is still in the background.
        WindowControl.Of(run.Runtime).Focused = false;
        run.Step();
        Assert.True(run.Game.pauseDialog!.SelfActive);
        Assert.Equal(0f, run.Runtime.Clock.TimeScale);
        run.Game.Resume();
        run.Step(5);
        // Still unfocused, but no new loss: play goes on until the focus comes and goes again.
        Assert.False(run.Game.pauseDialog!.SelfActive);
        WindowControl.Of(run.Runtime).Focused = true;
        run.Step();
        Assert.False(run.Game.pauseDialog!.SelfActive);
    }

    [Fact]
    public void The_pause_dialog_opens_the_settings_and_its_buttons_stay_in_reach_under_an_advertisement()
    {
        using var run = new GamePlayRun(levelIndex: 1);
        // The desktop host is set before pausing, because the pause is what brings up its
        // advertisement overlay.
        HostActivity.Set(run.Runtime, new DesktopHost(run.Runtime));
        run.Step(10);
        run.Game.PauseButton();
        run.Step(2);
        Assert.True(run.Runtime.Scenes.FindComponent<HostOverlay>()!.AdShown);
        var settings = run.Find("PauseSettingsButton").Get<UiButton>()!;
        Assert.True(settings.CanClick);
        settings.Click();
        run.Step();
        Assert.True(run.Find("SettingsPanel").ActiveInTree);
        Assert.NotNull(run.Find("Canvas").Get<OnScreenControls>() ?? run.Runtime.Scenes.FindComponent<OnScreenControls>());
        Assert.Empty(run.Errors);
    }
}
