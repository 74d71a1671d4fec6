using Maneframe.Engine;
using Maneframe.Engine.Routines;
using Maneframe.Engine.Ui;
using Maneframe.Game.FrontEnd;
using Maneframe.Game.Hero.Lion;
using Maneframe.Game.Host;
using Maneframe.Packages.Shooter;

namespace Maneframe.Game.GameFlow;

/// <summary>
/// The dialogs that end or interrupt a level: revive offer, game over, level complete, pause,
/// rate-us and loading; decides when an advertisement is asked for and when the game freezes,
/// and moves on to the next level, a restart or the main menu.
/// </summary>
public sealed class GameManager : Component
{
    // Kept by the running runtime: reads null once this scene's manager is gone.
    private static GameManager? instance { get => ComponentSlot<GameManager>.Running.Value; set => ComponentSlot<GameManager>.Running.Value = value; }

    public static GameManager? Instance { get => instance; set => instance = value; }

    [RequiredReference] public SceneObject? pauseDialog;
    [RequiredReference] public SceneObject? gameOverDialog;
    [RequiredReference] public SceneObject? levelCompleteDialog;
    [RequiredReference] public SceneObject? rateUsDialog;
    [RequiredReference] public SceneObject? loading;
    [RequiredReference] public SceneObject? revivePanel;

    /// <summary>Set on pause; nothing clears it.</summary>
    public bool isPaused;

    /// <summary>Set on game over and level complete; nothing clears it.</summary>
    public bool isGameover;

    // One end of the level at a time: the revive offer (pending or shown) until it is taken or
    // declined, then at most one final dialog; and one scene load once a dialog leaves the level.
    private Routine? _reviveOffer;
    private bool _offeringRevive;
    private bool _ended;
    private bool _leaving;
    private bool _rateUsAnswered;

    protected override void Created() => Instance = this;

    private static myAdController? Bridge => myAdController._AdController is { IsAlive: true } b ? b : null;

    private static void Hud(bool show) => GamePlayManager.Instance?.SHowHideHUD(show);

    public void GameOver()
    {
        if (_ended || _offeringRevive) return;
        isGameover = true;
        Hud(false);
        _offeringRevive = true;
        _reviveOffer = RunRoutine(ReviveRoutine());
    }

    private IEnumerator<Wait> ReviveRoutine()
    {
        // Real time: the lion's death may already have frozen the game.
        yield return Wait.RealSeconds(2);
        revivePanel?.Show();
    }

    public void DoRevive()
    {
        if (_ended) return;
        Clock.TimeScale = 1f;
        Bridge?.ShowVideo("revive");
    }

    /// <summary>The host's answer to a revive video watched to the end.</summary>
    public void ReviveCallback()
    {
        // A video that ends after the level did (the countdown ran out meanwhile) brings nobody back.
        if (_ended) return;
        _offeringRevive = false;
        Log.Info("Revived");
        Clock.TimeScale = 1f;
        Hud(true);
        revivePanel?.Hide();
        GamePlayManager.Instance?.lion?.Get<CharacterControllerScript>()?.OnRevive();
        // The video was paid for whichever body fell: a robot that died gets up again too.
        if (GamePlayManager.Instance?.transformer?.Get<ShooterController>() is { isDead: true } robot) robot.ResetHealth();
    }

    public void DontRevive()
    {
        if (!EndLevel()) return;
        Clock.TimeScale = 1f;
        RunRoutine(GameOverRoutine());
    }

    public void GameOverByTime()
    {
        if (!EndLevel()) return;
        isGameover = true;
        Hud(false);
        RunRoutine(GameOverRoutine());
    }

    /// <summary>Decides the level's end once: a revive still on offer is withdrawn. False when it had ended already.</summary>
    private bool EndLevel()
    {
        if (_ended) return false;
        _ended = true;
        _offeringRevive = false;
        StopRoutine(_reviveOffer);
        _reviveOffer = null;
        revivePanel?.Hide();
        return true;
    }

    private IEnumerator<Wait> GameOverRoutine()
    {
        Clock.TimeScale = 1f;
        yield return Wait.Seconds(0.2);
        gameOverDialog?.Show();
        Bridge?.ShowAD();
        Clock.TimeScale = 0f;
    }

    public void LevelComplete()
    {
        if (!EndLevel()) return;
        isGameover = true;
        Hud(false);
        RunRoutine(LevelCompleteAdRoutine());
    }

    private IEnumerator<Wait> LevelCompleteAdRoutine()
    {
        yield return Wait.Seconds(1);
        ShowLevelCompleteDialog();
        Bridge?.ShowAD();
        Clock.TimeScale = 0f;
    }

    public void ShowLevelCompleteDialog()
    {
        Clock.TimeScale = 1f;
        var store = Runtime.Settings;
        if (store.GetInt(SettingsKeys.LevelIndex) == 2 && store.GetInt(SettingsKeys.LevelPlayed) == 0)
            store.SetInt(SettingsKeys.LevelPlayed, 1);
        levelCompleteDialog?.Show();
    }

    /// <summary>Offers the rate-us dialog first, unless the player already rated; nothing starts it yet.</summary>
    public Routine StartRateUsRoutine() => RunRoutine(RateUsRoutine());

    private IEnumerator<Wait> RateUsRoutine()
    {
        yield return Wait.Seconds(1.5);
        if (Runtime.Settings.GetInt(SettingsKeys.Rateus) != 0) RunRoutine(LevelCompleteAdRoutine());
        else rateUsDialog?.Show();
    }

    public void RateUSYesClick(string URL)
    {
        if (!AnswerRateUs()) return;
        Runtime.Settings.SetInt(SettingsKeys.Rateus, 1);
        Host.DesktopHost.OpenOrShow(Runtime, URL);
        RunRoutine(LevelCompleteAdRoutine());
    }

    public void RateUSNoButton()
    {
        if (!AnswerRateUs()) return;
        RunRoutine(LevelCompleteAdRoutine());
    }

    // Answered once; the level-complete dialog that follows is not left under it.
    private bool AnswerRateUs()
    {
        if (_rateUsAnswered) return false;
        _rateUsAnswered = true;
        rateUsDialog?.Hide();
        return true;
    }

    public void PauseButton()
    {
        // Nothing to pause once the hero is down or the level is over: its resume would bring the
        // HUD back over the dialog still to come.
        if (_ended || _offeringRevive) return;
        isPaused = true;
        Hud(false);
        Bridge?.ShowAD2();
        pauseDialog?.Show();
        Clock.TimeScale = 0f;
    }

    public void Resume()
    {
        // Only from the pause dialog: resuming anything else would bring the HUD back over a dialog.
        if (pauseDialog is { SelfActive: false }) return;
        Clock.TimeScale = 1f;
        Hud(true);
        pauseDialog?.Hide();
        Clock.TimeScale = 1f;
    }

    public void Next()
    {
        if (_leaving) return;
        var store = Runtime.Settings;
        store.SetInt(SettingsKeys.LevelIndex, store.GetInt(SettingsKeys.LevelIndex) + 1);
        Restart();
    }

    public void Restart()
    {
        // Enter or the gamepad still reach a dialog's focused button behind the loading screen.
        if (_leaving) return;
        _leaving = true;
        Clock.TimeScale = 1f;
        loading?.Show();
        RunRoutine(LoadingBar.Load(Runtime, SceneNames.GamePlay, LoadingSlider()));
    }

    public void HomeButton()
    {
        if (_leaving) return;
        _leaving = true;
        loading?.Show();
        Bridge?.ShowAD2();
        RunRoutine(LoadingBar.Load(Runtime, SceneNames.MainMenu, LoadingSlider()));
    }

    private UiSlider? LoadingSlider() => loading?.GetInTree<UiSlider>(includeInactive: true);
}
