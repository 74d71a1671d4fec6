/*
 * Exercises the ways a level can end, pause, revive or move on, by calling GameManager operations
 * directly and then stepping the runtime until the delayed work is due. Each test builds its own
 * scene through GameplayRig.Start and reads three kinds of result: which dialog is active, the
 * clock's time scale, and the ordered list of calls the recording host received. Delays are pinned
 * from both sides, with one check just before the due time and one just after. The later theories
 * first bring the level to a chosen state and then send a second event, to show that the first
 * ending holds.
 */
using Maneframe.Game.FrontEnd;
using Maneframe.Game.GameFlow;

namespace Maneframe.Game.Tests.GameFlow;

public class GameManagerTests
{
    [Fact]
    public void A_death_that_froze_the_game_still_gets_the_revive_offer_two_real_seconds_later()
    {
        using var rig = GameplayRig.Start(2);
        // With the scale at zero, scaled time would stand still, so the offer can only appear
        // below if its two seconds are counted in real time. The checks fall at 1.9 s and 2.1 s.
        rig.Runtime.Clock.TimeScale = 0f;
        rig.Game.GameOver();
        Assert.True(rig.Game.isGameover);
        rig.Runtime.StepSeconds(1.9);
        Assert.False(rig.RevivePanel.SelfActive);
        rig.Runtime.StepSeconds(0.2);
        Assert.True(rig.RevivePanel.SelfActive);
        Assert.Equal(0f, rig.Runtime.Clock.TimeScale);

        // Declining: the game runs again and the game-over dialog follows 0.2 s later.
        rig.Game.DontRevive();
        // At 60 frames a second 0.2 s is 12 frames: after 11 the dialog is still hidden, after 13
        // it is shown.
        rig.Runtime.Step(11);
        Assert.False(rig.GameOverDialog.SelfActive);
        rig.Runtime.Step(2);
        Assert.True(rig.GameOverDialog.SelfActive);
        // The whole list is compared, so a second request or any other host call would fail here
        // as well.
        Assert.Equal(["ShowAD"], rig.Host.Calls);
        Assert.Equal(0f, rig.Runtime.Clock.TimeScale);
    }

    [Fact]
    public void Revive_asks_for_the_video_and_the_callback_restores_the_lion_whichever_body_died()
    {
        using var rig = GameplayRig.Start(2);
        // The lion starts with 500 health, so the two hits together exceed it. Death is reached
        // through the health component instead of a call to GameOver, so the offer below also
        // shows that a dying lion leads to it.
        rig.LionHealth.TakeDamage(600);
        rig.LionHealth.TakeDamage(1);
        Assert.True(rig.LionHealth.isDead);
        rig.Runtime.StepSeconds(2.1);
        Assert.True(rig.RevivePanel.SelfActive);
        rig.Game.DoRevive();
        Assert.Equal(["ShowVideo(revive)"], rig.Host.Calls);
        // The callback is found by object name and method name, both plain strings. Renaming
        // either would compile and fail only here, where Send must return true.
        Assert.True(Engine.Operations.Send(rig.Runtime, "GameManager", "ReviveCallback"));
        Assert.False(rig.RevivePanel.SelfActive);
        Assert.False(rig.LionHealth.isDead);
        Assert.Equal(500f, rig.LionHealth.health);
        Assert.Contains("Revived", rig.Runtime.Log.Lines());
    }

    [Fact]
    public void Game_over_by_time_never_offers_a_revive()
    {
        using var rig = GameplayRig.Start(6);
        rig.Game.GameOverByTime();
        // Three seconds is longer than the two after which a death brings up the offer, so a late
        // offer would be seen.
        rig.Runtime.StepSeconds(3);
        Assert.False(rig.RevivePanel.SelfActive);
        Assert.True(rig.GameOverDialog.SelfActive);
    }

    /// <summary>
    /// Key 2 sets the played flag to 1 from either starting value, while key 3 leaves it at 0. A
    /// played value of 0 is not written by the rig, so the first and third rows start with no
    /// stored flag.
    /// </summary>
    [Theory]
    [InlineData(2, 0, 1)]
    [InlineData(2, 1, 1)]
    [InlineData(3, 0, 0)]
    public void Completing_level_two_the_first_time_marks_it_played(int key, int played, int expected)
    {
        using var rig = GameplayRig.Start(key, played);
        rig.Game.LevelComplete();
        // The dialog is due after one second: hidden at frame 59, shown by frame 61.
        rig.Runtime.Step(59);
        Assert.False(rig.LevelCompleteDialog.SelfActive);
        rig.Runtime.Step(2);
        Assert.True(rig.LevelCompleteDialog.SelfActive);
        Assert.Equal(expected, rig.Runtime.Settings.GetInt(SettingsKeys.LevelPlayed));
        Assert.Equal(0f, rig.Runtime.Clock.TimeScale);
        Assert.Equal(["ShowAD"], rig.Host.Calls);
    }

    [Fact]
    public void Next_moves_the_stored_level_on_and_reloads_behind_the_loading_bar()
    {
        using var rig = GameplayRig.Start(7);
        rig.Game.LevelComplete();
        rig.Runtime.StepSeconds(1.1);
        // The reload builds a new scene and with it a new manager, so the old instance is kept to
        // prove that the level did not carry on in place.
        var before = rig.Manager;
        rig.Game.Next();
        Assert.Equal(8, rig.Runtime.Settings.GetInt(SettingsKeys.LevelIndex));
        Assert.True(rig.Loading.SelfActive);
        // The level-complete dialog leaves the scale at 0, so Next has to set it back to 1 or the
        // reloaded level would start frozen.
        Assert.Equal(1f, rig.Runtime.Clock.TimeScale);
        rig.Runtime.Step(3);
        // The stored level is now 8, past the seven that exist, so the index is a random draw from
        // 3 to 5 and only its range can be checked.
        Assert.InRange(GamePlayManager.Instance!.levelIndex, 3, 5);
        Assert.NotSame(before, GamePlayManager.Instance);
    }

    [Fact]
    public void Pause_freezes_and_asks_for_the_second_advertisement_and_resume_leaves_the_flag()
    {
        using var rig = GameplayRig.Start(2);
        rig.Game.PauseButton();
        Assert.True(rig.PauseDialog.SelfActive);
        Assert.Equal(0f, rig.Runtime.Clock.TimeScale);
        Assert.Equal(["ShowAD2"], rig.Host.Calls);
        rig.Game.Resume();
        Assert.False(rig.PauseDialog.SelfActive);
        Assert.Equal(1f, rig.Runtime.Clock.TimeScale);
        // Resume does not clear isPaused, so the flag alone does not tell whether the game is
        // frozen at this moment; the time scale does.
        Assert.True(rig.Game.isPaused);

        rig.Game.HomeButton();
        rig.Runtime.Step(3);
        Assert.Equal(SceneNames.MainMenu, rig.Runtime.Scenes.Current.Name);
        // Leaving for the menu asks for the advertisement again, which is why the same call is
        // expected twice.
        Assert.Equal(["ShowAD2", "ShowAD2"], rig.Host.Calls);
    }

    /// <summary>
    /// Each value pairs a state the level is already in with the event that then arrives.
    /// TimeUpWithReviveOffered, for example, means a death, a wait until the offer is open, and
    /// then the countdown running out.
    /// </summary>
    public enum Second { TimeUpWithReviveOffered, TimeUpBeforeTheOffer, CompletedWithReviveOffered, DeathAfterCompletion, CompletedTwice, DeathAfterTimeUp }

    /// <summary>One end dialog at a time: the countdown or a completion withdraws a revive offer, and
    /// nothing after the level's end opens another dialog, asks for another advertisement or resumes play.</summary>
    [Theory]
    [InlineData(Second.TimeUpWithReviveOffered, "GameOver")]
    [InlineData(Second.TimeUpBeforeTheOffer, "GameOver")]
    [InlineData(Second.CompletedWithReviveOffered, "LevelComplete")]
    [InlineData(Second.DeathAfterCompletion, "LevelComplete")]
    [InlineData(Second.CompletedTwice, "LevelComplete")]
    [InlineData(Second.DeathAfterTimeUp, "GameOver")]
    public void The_level_ends_once_and_a_revive_offer_never_stays_under_an_end_dialog(Second second, string shown)
    {
        using var rig = GameplayRig.Start(6);
        var gm = rig.Game;
        // Sets up the first state. The waits are chosen around the known delays: 2.2 s is past the
        // two-second offer, 1 s is before it, and 0.5 s is before the one-second completion
        // dialog.
        switch (second)
        {
            case Second.TimeUpWithReviveOffered or Second.CompletedWithReviveOffered:
                gm.GameOver();
                rig.Runtime.StepSeconds(2.2);
                Assert.True(rig.RevivePanel.SelfActive);
                break;
            case Second.TimeUpBeforeTheOffer:
                gm.GameOver();
                rig.Runtime.StepSeconds(1);
                break;
            case Second.DeathAfterCompletion or Second.CompletedTwice:
                gm.LevelComplete();
                rig.Runtime.StepSeconds(0.5);
                break;
            case Second.DeathAfterTimeUp:
                gm.GameOverByTime();
                rig.Runtime.StepSeconds(0.1);
                break;
        }
        // Sends the second event, which must neither replace an ending that has already begun nor
        // leave an open offer beside the new one.
        switch (second)
        {
            case Second.TimeUpWithReviveOffered or Second.TimeUpBeforeTheOffer: gm.GameOverByTime(); break;
            case Second.CompletedWithReviveOffered or Second.CompletedTwice: gm.LevelComplete(); break;
            case Second.DeathAfterCompletion or Second.DeathAfterTimeUp: gm.GameOver(); break;
        }
        // Longer than the two-second offer delay and the one-second completion delay, so a timer
        // left over from the first event would have fired by now.
        rig.Runtime.StepSeconds(3);

        var dialogs = new[] { ("GameOver", rig.GameOverDialog), ("LevelComplete", rig.LevelCompleteDialog), ("Revive", rig.RevivePanel) };
        // The active dialogs are collected into one list, so an extra dialog fails the test just
        // as a missing one does.
        Assert.Equal([shown], dialogs.Where(d => d.Item2.SelfActive).Select(d => d.Item1));
        Assert.Equal(["ShowAD"], rig.Host.Calls);
        Assert.Equal(0f, rig.Runtime.Clock.TimeScale);

        // A revive video that ends now (the offer was withdrawn) brings nobody back into play.
        gm.DoRevive();
        gm.ReviveCallback();
        rig.Runtime.StepSeconds(1);
        Assert.Equal([shown], dialogs.Where(d => d.Item2.SelfActive).Select(d => d.Item1));
        Assert.Equal(0f, rig.Runtime.Clock.TimeScale);
        // DoRevive normally adds a ShowVideo(revive) call; an unchanged list shows that it asked
        // for nothing once the level had ended.
        Assert.Equal(["ShowAD"], rig.Host.Calls);
    }

    public enum Ending { RevivePending, ReviveOffered, CompletionPending, GameOverPending }

    /// <summary>Pause (P, Start, or the window losing the focus) does nothing once the hero is down
    /// or the level is over: its resume would bring the HUD back over the dialog still to come.</summary>
    [Theory]
    [InlineData(Ending.RevivePending)]
    [InlineData(Ending.ReviveOffered)]
    [InlineData(Ending.CompletionPending)]
    [InlineData(Ending.GameOverPending)]
    public void Pause_waits_out_the_end_of_a_level(Ending ending)
    {
        using var rig = GameplayRig.Start(4);
        var gm = rig.Game;
        // Puts the level between its end and the next dialog, or at the open offer. The 0.5 s and
        // 0.3 s waits stay below the two-second and one-second delays.
        switch (ending)
        {
            case Ending.RevivePending: gm.GameOver(); rig.Runtime.StepSeconds(0.5); break;
            case Ending.ReviveOffered: gm.GameOver(); rig.Runtime.StepSeconds(2.2); break;
            case Ending.CompletionPending: gm.LevelComplete(); rig.Runtime.StepSeconds(0.3); break;
            case Ending.GameOverPending: gm.GameOverByTime(); break;
        }
        // The scale is read just before the pause instead of being written as a constant, because
        // the test is about pause changing nothing, whatever value the ending left.
        float scale = rig.Runtime.Clock.TimeScale;
        gm.PauseButton();
        Assert.False(rig.PauseDialog.SelfActive);
        Assert.Equal(scale, rig.Runtime.Clock.TimeScale);
        // Resume is called although no pause took effect, since a stray resume must not bring the
        // gun HUD back either.
        gm.Resume();
        Assert.False(rig.Manager.GunHudShown);
        Assert.DoesNotContain("ShowAD2", rig.Host.Calls);
    }
}
