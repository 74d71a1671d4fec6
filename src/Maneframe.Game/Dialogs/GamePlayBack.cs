using Maneframe.Engine;
using Maneframe.Engine.Ui;
using Maneframe.Game.GameFlow;
using Maneframe.Game.Options;

namespace Maneframe.Game.Dialogs;

/// <summary>
/// The back press in a level: closes the settings screen opened from the pause dialog, resumes
/// from the pause dialog, and pauses running play. The dialogs that end a level wait for a choice,
/// and play never asks to quit: that is the pause dialog's own button.
/// </summary>
internal sealed class GamePlayBack : Component, IBackStep
{
    [RequiredReference] public SceneObject? settings;
    [RequiredReference] public UiButton? settingsDone;
    public SceneObject? access;
    public UiButton? accessDone;
    public SceneObject[] dialogs = [];

    protected override void Activated() => BackSteps.Add(Runtime, this, BackSteps.SceneRank);

    protected override void Deactivated() => BackSteps.Remove(Runtime, this);

    public bool StepBack(BackSource source)
    {
        if (access is { ActiveInTree: true })
        {
            accessDone?.Click();
            return true;
        }
        if (settings is { ActiveInTree: true })
        {
            // Waiting for a key to bind: the press is its cancel.
            if (settings.Get<OptionsScreen>() is not { Busy: true }) settingsDone?.Click();
            return true;
        }
        if (GameManager.Instance is not { IsLive: true } gm) return true;
        // A pad button bound to pause as well has paused or resumed already: one press, one step.
        if (Runtime.Input.ButtonWentDown(Hero.HeroControls.PauseButton)) return true;
        if (gm.pauseDialog is { ActiveInTree: true })
        {
            gm.Resume();
            return true;
        }
        foreach (var d in dialogs)
            if (d.ActiveInTree) return true;
        // The pad's B rolls the robot in play; Escape and Back pause.
        if (source != BackSource.PadB && Clock.TimeScale != 0f) gm.PauseButton();
        return true;
    }
}
