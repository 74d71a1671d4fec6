using Maneframe.Engine;
using Maneframe.Engine.Input;
using Maneframe.Engine.Ui;
using Maneframe.Game.GameFlow;
using Maneframe.Game.Options;

namespace Maneframe.Game.FrontEnd;

/// <summary>
/// The back press in the front end: the top-most open dialog or screen presses its own way back
/// (its cancel or back button); on the main menu itself it asks before quitting.
/// </summary>
public sealed class FrontEndBack : Component, IBackStep
{
    /// <summary>Screens and dialogs, top-most first, each with the button that leaves it.</summary>
    public (SceneObject Screen, UiButton Back)[] screens = [];

    /// <summary>The scene's own first screen (the main menu's panel), where a back press takes <see cref="askToQuit"/>.</summary>
    public SceneObject? mainMenu;

    /// <summary>The last step back: the main menu's quit question (the proving ground: back to the menu).</summary>
    public Action? askToQuit;

    protected override void Activated() => BackSteps.Add(Runtime, this, BackSteps.SceneRank);

    protected override void Deactivated() => BackSteps.Remove(Runtime, this);

    public bool StepBack(BackSource source)
    {
        foreach (var (screen, back) in screens)
        {
            if (!screen.ActiveInTree) continue;
            // The settings screen is waiting for a key to bind: the press is its cancel.
            if (screen.Get<OptionsScreen>() is { Busy: true }) return true;
            back.Click();
            return true;
        }
        if (mainMenu is { ActiveInTree: true }) askToQuit?.Invoke();
        // Loading or leaving: nothing to go back to, and no quit card over it.
        return true;
    }
}
