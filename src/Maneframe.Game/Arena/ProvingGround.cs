using Maneframe.Engine;
using Maneframe.Game.FrontEnd;
using Maneframe.Game.GameFlow;
using Maneframe.Game.Selector;

namespace Maneframe.Game.Arena;

/// <summary>
/// The proving ground's round: counts the targets down, and once the last one is down marks the
/// level chosen on the level strip as cleared, so the next thumbnail opens.
/// </summary>
public sealed class ProvingGround : Component
{
    /// <summary>Targets still standing.</summary>
    public int targetsLeft;

    /// <summary>Shown when the round is cleared.</summary>
    public SceneObject? clearedPanel;

    public bool roundCleared;

    /// <summary>A target of the round went down.</summary>
    public void TargetDown()
    {
        if (roundCleared) return;
        targetsLeft--;
        Log.Info("Targets left " + Math.Max(targetsLeft, 0).ToString(System.Globalization.CultureInfo.InvariantCulture));
        if (targetsLeft <= 0) RoundCleared();
    }

    public void RoundCleared()
    {
        if (roundCleared) return;
        roundCleared = true;
        var progress = TavGlobalGameManager.Instance;
        progress.setLevelCompleted();
        Runtime.Settings.Save();
        Log.Info("Round cleared: level " + progress.currentLevel.ToString(System.Globalization.CultureInfo.InvariantCulture));
        clearedPanel?.Show();
    }

    public void BackToMenu() => Runtime.Scenes.LoadAsync(SceneNames.MainMenu);
}
