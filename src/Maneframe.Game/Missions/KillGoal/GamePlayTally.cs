using Maneframe.Engine;
using Maneframe.Engine.Ui;
using Maneframe.Game.Content;
using Maneframe.Game.Content.Levels;
using Maneframe.Game.GameFlow;

namespace Maneframe.Game.Missions.KillGoal;

/// <summary>
/// The HUD's words: the line counting kills toward the level's goal ("Soldiers 2 / 5", empty where
/// the goal ends nothing) and the name of the body whose health the bar shows.
/// </summary>
internal sealed class GamePlayTally : Component, IFrameHook
{
    [RequiredReference] public UiText? Text;

    /// <summary>Names the body in play on the health bar.</summary>
    [RequiredReference] public UiText? BodyName;

    /// <summary>What the level's goal counts, by level index.</summary>
    public string[] Nouns = [];

    /// <summary>Shown once the goal is met and the guide arrow points the way on.</summary>
    public string GoalMet = "Follow the arrow!";

    /// <summary>Shown once the goal is met and has set the prisoners free: the level ends by itself.</summary>
    public string PrisonersFreed = "Prisoners freed!";

    private int _shownKills = -1;
    private bool _shownGoal;
    private bool _freed;
    private int _shownBody = -1;
    private string _noun = "";
    private int _goal;

    protected override void Started()
    {
        var gp = GamePlayManager.Instance;
        if (gp is null || gp.levelIndex < 0 || gp.levelIndex >= gp.levels.Length) return;
        _goal = gp.levels[gp.levelIndex].levelKills;
        _noun = gp.levelIndex < Nouns.Length ? Nouns[gp.levelIndex] : "";
    }

    public void Frame()
    {
        var gp = GamePlayManager.Instance;
        if (gp is null) return;
        int body = gp.isLion ? 0 : 1;
        if (BodyName is not null && body != _shownBody)
        {
            _shownBody = body;
            BodyName.Text = gp.isLion ? "LION" : "ROBOT";
        }
        if (Text is null) return;
        bool met = _goal > 0 && gp.levelKills >= _goal && gp.levelIndex >= 0 && gp.levelIndex < gp.levels.Length;
        // Say what the goal really did: the arrow shows the way on, or the prisoners run and the level ends.
        bool goal = met && gp.Arrow() is { SceneObject.SelfActive: true };
        if (gp.levelKills == _shownKills && goal == _shownGoal) return;
        if (gp.levelKills != _shownKills) _freed = met && gp.CurrentLayout is { } row && row.OnKillGoal.HasFlag(KillGoalOutcome.FreeCaptives);
        _shownKills = gp.levelKills;
        _shownGoal = goal;
        string line = goal ? GoalMet : _freed ? PrisonersFreed : _goal > 0 && _noun.Length > 0
            ? _noun + "  " + Math.Min(_shownKills, _goal).ToString(System.Globalization.CultureInfo.InvariantCulture) + " / " + _goal.ToString(System.Globalization.CultureInfo.InvariantCulture)
            : "";
        Text.Text = line;
        Text.Color = goal || _freed ? Palette.Gold : Palette.Cream;
        // The panel behind the line goes with it.
        if (Text.SceneObject.Parent is { } panel) panel.SelfActive = line.Length > 0;
    }
}
