/*
 * Covers the handler that switches the menu between its main, level and turntable screens. The
 * tests load the real menu, often with a stored highest level written before the scene starts,
 * then click or call the handler and read which panels are shown. Locks on the level strip follow
 * from that stored level, and a video can raise it by one. Escape, the restored game speed and
 * store links that fail to open are checked as well.
 */
using Maneframe.Engine;
using Maneframe.Engine.Input;
using Maneframe.Game.FrontEnd;
using Maneframe.Game.GameFlow;
using Maneframe.Game.Selector;
using Maneframe.Testing;
using static Maneframe.Game.Tests.FrontEnd.FrontEndRig;

namespace Maneframe.Game.Tests.FrontEnd;

public class MainUIHandlerTests
{
    /// <summary>
    /// Reads the image's own flag, so the answer doesn't depend on whether the strip around it is
    /// on screen. The search starts at the thumbnail because the image name repeats in each of
    /// them.
    /// </summary>
    private static bool Locked(Runtime rt, int level) => rt.Find("Level" + level).Find("LockImage")!.SelfActive;
    private static bool Selected(Runtime rt, int level) => rt.Find("Level" + level).Find("SelectedImage")!.SelfActive;

    /// <summary>
    /// With nothing stored, one level is open. A stored 0 locks them all, and 25 is more than the
    /// strip holds, so all ten are open.
    /// </summary>
    [Theory]
    [InlineData(null, 1)]
    [InlineData(0, 0)]
    [InlineData(4, 4)]
    [InlineData(25, 10)]
    public void The_strip_unlocks_exactly_the_thumbnails_up_to_the_stored_level(int? stored, int unlocked)
    {
        var rt = Menu(before: r => { if (stored is { } s) r.Settings.SetInt(Constants.highestLevel, s); });
        using var scope = rt.Enter();
        Click(rt, "LevelsButton");
        // With 4 stored, levels 1 to 4 are open and 5 to 10 are locked.
        for (int level = 1; level <= 10; level++) Assert.Equal(level > unlocked, Locked(rt, level));
        var ui = HandlerOf(rt);
        // Thumbnail 1 is selected when the strip opens, whatever is stored.
        Assert.Equal(1, ui.currentlySelectedThumb);
        // With nothing unlocked the first thumbnail is the first locked one: offered for a video.
        Assert.Equal(unlocked >= 1, Shown(rt, "LevelNextButton"));
        Assert.Equal(unlocked == 0, Shown(rt, "UnlockWithVideoButton"));
        Assert.True(Selected(rt, 1));
    }

    [Fact]
    public void Only_the_first_locked_thumbnail_can_be_picked_and_only_while_videos_are_offered()
    {
        var rt = Menu(before: r => r.Settings.SetInt(Constants.highestLevel, 2));
        using var scope = rt.Enter();
        Click(rt, "LevelsButton");
        var ui = HandlerOf(rt);
        // Level 3 is the first locked one after a stored 2, yet the click must change nothing
        // while videos are off.
        ui.canUnlockWithVideo = false;
        Click(rt, "Level3");
        Assert.Equal(1, ui.currentlySelectedThumb);
        Assert.True(Selected(rt, 1));
        Assert.True(Shown(rt, "LevelNextButton"));

        ui.canUnlockWithVideo = true;
        // Level 4 is the second locked one, so it is refused even with videos on; otherwise a
        // level could be skipped.
        Click(rt, "Level4");
        Assert.Equal(1, ui.currentlySelectedThumb);
        Click(rt, "Level3");
        Assert.Equal(3, ui.currentlySelectedThumb);
        Assert.True(Selected(rt, 3));
        Assert.False(Selected(rt, 1));
        Assert.True(Shown(rt, "UnlockWithVideoButton"));
        Assert.False(Shown(rt, "LevelNextButton"));
    }

    [Fact]
    public void The_level_video_unlocks_the_first_locked_level_after_the_question_is_answered_yes()
    {
        var rt = Menu();
        using var scope = rt.Enter();
        Click(rt, "LevelsButton");
        // A fresh menu has level 1 open, which makes level 2 the first locked one and so the one
        // that can be picked.
        Click(rt, "Level2");
        Click(rt, "UnlockWithVideoButton");
        // The question does not have to be up in the frame of the click, so half a second is
        // allowed for it.
        rt.StepSeconds(0.5);
        Assert.True(Shown(rt, "QuestionPanel"));
        Click(rt, "QuestionYesButton");
        rt.StepSeconds(7);
        // The stored level goes from 1 to 2, and level 2 stays selected, now with the next button
        // in place of the video offer.
        Assert.Equal(2, rt.Settings.GetInt(Constants.highestLevel));
        Assert.False(Locked(rt, 2));
        Assert.Equal(2, HandlerOf(rt).currentlySelectedThumb);
        Assert.True(Shown(rt, "LevelNextButton"));
    }

    [Fact]
    public void Next_after_thumbnail_three_hands_it_over_and_opens_the_turntable_with_its_guns()
    {
        // Five open levels make thumbnail 3 a plain choice, with no video in between.
        var rt = Menu(before: r => r.Settings.SetInt(Constants.highestLevel, 5));
        using var scope = rt.Enter();
        Click(rt, "LevelsButton");
        Click(rt, "Level3");
        Click(rt, "LevelNextButton");
        Assert.Equal(3, TavGlobalGameManager.Instance.currentLevel);
        Assert.Equal(MainUIState.CharacterSelect, HandlerOf(rt).menuState);
        Assert.True(Shown(rt, "CharacterSelectPanel"));
        Assert.True(Shown(rt, "CharacterGuns"));
        Assert.False(Shown(rt, "LevelSelectPanel"));
        Assert.False(Shown(rt, "MainMenuPanel"));
    }

    [Theory]
    [InlineData(MainUIState.LevelSelect)]
    [InlineData(MainUIState.CharacterSelect)]
    [InlineData(MainUIState.MainMenu)]
    public void Every_way_back_to_the_main_menu_hides_the_other_screens(MainUIState from)
    {
        var rt = Menu();
        using var scope = rt.Enter();
        var ui = HandlerOf(rt);
        // The handler is called directly, so these cases don't depend on the buttons. For MainMenu
        // neither line applies.
        if (from == MainUIState.LevelSelect) ui.lspShowLevelSelectPanel();
        if (from == MainUIState.CharacterSelect) ui.mmpPlayButtonPressed();
        rt.Step();
        // The MainMenu case also goes through the turntable's back method: going back while
        // already on the main menu has to leave it as it is.
        if (from == MainUIState.LevelSelect) ui.lspBackButtonPressed(); else ui.cspBackButtonPressed();
        Assert.True(Shown(rt, "MainMenuPanel"));
        Assert.False(Shown(rt, "LevelSelectPanel"));
        Assert.False(Shown(rt, "CharacterSelectPanel"));
        Assert.False(Shown(rt, "CharacterGuns"));
    }

    [Fact]
    public void Escape_toggles_the_exit_panel_on_the_main_menu_and_only_goes_back_elsewhere()
    {
        var rt = Menu();
        using var scope = rt.Enter();
        var input = FakeInput.On(rt);
        // Tap includes the release, so the second Escape is a new press and closes the panel
        // again.
        input.Tap(rt, Key.Escape);
        Assert.True(Shown(rt, "ExitPanel"));
        input.Tap(rt, Key.Escape);
        Assert.False(Shown(rt, "ExitPanel"));
        // The host's own quit card stays away while the menu answers the key.
        Assert.False(rt.Scenes.FindByName("HostQuit") is { ActiveInTree: true });

        Click(rt, "LevelsButton");
        // From the level strip the same key goes back one screen, and must not open the exit panel
        // in the same press.
        input.Tap(rt, Key.Escape);
        Assert.False(Shown(rt, "ExitPanel"));
        Assert.True(Shown(rt, "MainMenuPanel"));
    }

    [Fact]
    public void The_menu_restores_the_game_speed_left_frozen_by_a_dialog()
    {
        // Time is frozen before the scene loads, as when a paused level is left for the menu.
        var rt = Menu(before: r => r.Clock.TimeScale = 0f);
        using var scope = rt.Enter();
        Assert.Equal(1f, rt.Clock.TimeScale);
    }

    /// <summary>
    /// Reports failure for any address, which makes the host fall back to showing it.
    /// </summary>
    private sealed class NoBrowser : ILinkOpener
    {
        public bool Open(string url) => false;
    }

    [Theory]
    [InlineData("MoreGamesButton", "https://maneframe.example/games")]
    [InlineData("RateUsButton", "https://maneframe.example/store/maneframe")]
    public void A_store_page_no_browser_could_open_shows_its_address(string button, string url)
    {
        var rt = Menu(links: new NoBrowser());
        using var scope = rt.Enter();
        Click(rt, button);
        var overlay = rt.Scenes.FindComponent<Maneframe.Game.Host.HostOverlay>();
        Assert.NotNull(overlay);
        Assert.True(overlay!.UnopenedLinkShown);
        Assert.Equal(url, overlay.UnopenedLink);
    }
}
