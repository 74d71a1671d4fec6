using Maneframe.Engine;
using Maneframe.Engine.Audio;
using Maneframe.Engine.Input;
using Maneframe.Game.GameFlow;
using Maneframe.Game.Host;
using Maneframe.Game.Options;
using Maneframe.Game.Selector;
using Maneframe.Packages.ScrollSnap;

namespace Maneframe.Game.FrontEnd;

/// <summary>
/// Switches the front end between the main menu, the level-select strip and the character-select
/// turntable; locks the level thumbnails from the level progress store; hands the chosen level to
/// it; and leaves for the proving ground when the turntable reports a choice.
/// </summary>
public sealed class MainUIHandler : Component
{
    /// <summary>The rewarded video kind whose answer is <see cref="lspUnlockWithVideoCallback"/>.</summary>
    public const string UnlockLevelVideoKind = "unlocklevel";

    public MainUIState menuState;
    public SceneObject? mainMenuPanel;
    public SceneObject? exitPanel;
    public SceneObject? levelSelectPanel;
    public UILevelSelectThumb[] allThumbs = [];
    public SceneObject? unlockWithVideoButton;
    public SceneObject? nextButton;
    public bool canUnlockWithVideo;
    public int currentlySelectedThumb = 1;
    public ScrollSnap? scSnap;
    public SceneObject? characterSelectPanel;
    public SceneObject? characterGuns;
    public SceneObject? rewardeVideoPanel;

    /// <summary>The app's own store page.</summary>
    public string appStoreLink = "https://maneframe.example/store/maneframe";

    /// <summary>The developer's page of games.</summary>
    public string developerStoreLink = "https://maneframe.example/games";

    protected override void Started()
    {
        menuState = MainUIState.MainMenu;
        switchScreen();
        Clock.TimeScale = 1f;
        // Full volume as the player set it, whatever a dialog of the game left behind.
        AudioWorld.Of(Runtime).MasterVolume = PlayerOptions.MasterVolume(Runtime) / 100f;
    }

    public void showMainMenuPanel() => SwitchTo(MainUIState.MainMenu);

    public void mmpPlayButtonPressed() => SwitchTo(MainUIState.CharacterSelect);

    public void lspShowLevelSelectPanel() => SwitchTo(MainUIState.LevelSelect);

    public void lspNextButtonPressed()
    {
        TavGlobalGameManager.Instance.currentLevel = currentlySelectedThumb;
        SwitchTo(MainUIState.CharacterSelect);
    }

    public void lspBackButtonPressed() => SwitchTo(MainUIState.MainMenu);

    public void cspBackButtonPressed() => SwitchTo(MainUIState.MainMenu);

    public void cspShowLevelSelectPanel() => SwitchTo(MainUIState.CharacterSelect);

    private void SwitchTo(MainUIState state)
    {
        menuState = state;
        switchScreen();
    }

    private void switchScreen()
    {
        Set(mainMenuPanel, menuState == MainUIState.MainMenu);
        if (menuState == MainUIState.LevelSelect) lspOpenLevelSelectPanel();
        else Set(levelSelectPanel, false);
        Set(characterSelectPanel, menuState == MainUIState.CharacterSelect);
        Set(characterGuns, menuState == MainUIState.CharacterSelect);
    }

    private static void Set(SceneObject? obj, bool shown)
    {
        if (obj is not null) obj.SelfActive = shown;
    }

    private void lspOpenLevelSelectPanel()
    {
        Set(levelSelectPanel, true);
        setupLevelLockUnlockStatus();
        deselectAllThumbsExcept(-1);
        currentlySelectedThumb = 1;
        lspLevelThumbPressed(1);
    }

    private void setupLevelLockUnlockStatus()
    {
        setAllLockSprites();
        int h = TavGlobalGameManager.Instance.getHighestUnlockedLevel();
        for (int k = 0; k < allThumbs.Length && k < h; k++) Set(allThumbs[k].lockImage, false);
    }

    private void setAllLockSprites()
    {
        foreach (var thumb in allThumbs) Set(thumb.lockImage, true);
    }

    private void deselectAllThumbsExcept(int thumbNumber)
    {
        for (int k = 0; k < allThumbs.Length; k++) Set(allThumbs[k].selectedImage, thumbNumber == k + 1);
    }

    public void lspLevelThumbPressed(int thumbNum)
    {
        int h = TavGlobalGameManager.Instance.getHighestUnlockedLevel();
        if (thumbNum <= h)
        {
            currentlySelectedThumb = thumbNum;
            deselectAllThumbsExcept(thumbNum);
            Set(unlockWithVideoButton, false);
            Set(nextButton, true);
        }
        else if (thumbNum == h + 1 && canUnlockWithVideo)
        {
            currentlySelectedThumb = thumbNum;
            deselectAllThumbsExcept(thumbNum);
            Set(unlockWithVideoButton, true);
            Set(nextButton, false);
        }
    }

    public void lspNextLevelScrollPressed() => scSnap?.NextPage();

    public void lspPreviousLevelScrollPressed() => scSnap?.PreviousPage();

    /// <summary>Offers the rewarded video that unlocks the selected (first locked) level.</summary>
    public void lspUnlockWithVideoPressed()
    {
        int level = currentlySelectedThumb;
        TavMessagingSystem.Instance.showQuestionPanel(
            "Unlock level " + level.ToString(System.Globalization.CultureInfo.InvariantCulture) + "?",
            "Watch a short video to open it now.",
            yes =>
            {
                if (yes && myAdController._AdController is { IsAlive: true } bridge) bridge.ShowVideo(UnlockLevelVideoKind);
            },
            true);
    }

    /// <summary>The host's answer to a watched level video: unlocks the first locked level and selects it.</summary>
    public void lspUnlockWithVideoCallback()
    {
        var progress = TavGlobalGameManager.Instance;
        int h = progress.getHighestUnlockedLevel();
        // The level after the highest unlocked one, whichever thumbnail is selected now.
        progress.forceSetHighestLevel(h);
        Runtime.Settings.Save();
        if (levelSelectPanel is not { SelfActive: true }) return;
        setupLevelLockUnlockStatus();
        lspLevelThumbPressed(Math.Min(h + 1, TavGlobalGameManager.MaxLevel));
    }

    public void mmpRateUsPressed() => Host.DesktopHost.OpenOrShow(Runtime, appStoreLink);

    public void mmpMoreGamesPressed() => Host.DesktopHost.OpenOrShow(Runtime, developerStoreLink);

    public void Exit() => Set(exitPanel, !(exitPanel?.SelfActive ?? true));

    public void OnYesExit() => Runtime.Quit();

    public void OnOkDisable()
    {
        if (rewardeVideoPanel is { SelfActive: true }) rewardeVideoPanel.Hide();
    }

    /// <summary>Called by the turntable with the chosen item: remembers the way forward and leaves for the proving ground at once.</summary>
    public void cspNextButtonPressed(int weaponIndex, string weaponName)
    {
        Runtime.Settings.SetInt(SettingsKeys.Tu, 1);
        Runtime.Scenes.Load(SceneNames.SelectorTest);
    }
}
