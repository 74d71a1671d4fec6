using Maneframe.Engine;
using Maneframe.Engine.Ui;
using Maneframe.Game.Content;
using Maneframe.Game.Content.Levels;
using Maneframe.Game.GameFlow;
using Maneframe.Game.Missions.Helicopter;
using Maneframe.Game.Missions.Turret;
using Maneframe.Game.Opening;

namespace Maneframe.Game.Missions.KillGoal;

/// <summary>
/// The HUD's words: the objective line under the health bar, which follows the level's state
/// ("Survive the barrage: 4 missiles left", "Bite the soldiers: 2 / 5", "Reach the end point",
/// "Down the helicopter", with its seconds only while the level's own countdown is hidden, then what the met goal did), and the name of the body whose health
/// the bar shows. The line's text is made anew only when what it says changes.
/// </summary>
internal sealed class GamePlayTally : Component, ILateFrameHook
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

    /// <summary>Shown while the level's end point waits to be reached and no goal line has more to say.</summary>
    public string ReachEnd = "Reach the end point";

    private enum Say { Nothing, Barrage, ReachEnd, Helicopter, Count, GoalMet, Freed }

    private (Say What, int A, int B) _shown = (Say.Nothing, -1, -1);
    private int _shownBody = -1;
    private bool _freed;
    private int _freedAtKills = -1;
    private string _noun = "";
    private int _goal;
    private TurretScript[] _turrets = [];
    private HeliCopterLevelScript? _helicopter;

    protected override void Started()
    {
        var gp = GamePlayManager.Instance;
        if (gp is null || gp.levelIndex < 0 || gp.levelIndex >= gp.levels.Length) return;
        _goal = gp.levels[gp.levelIndex].levelKills;
        _noun = gp.levelIndex < Nouns.Length ? Nouns[gp.levelIndex] : "";
        var level = gp.levels[gp.levelIndex].level;
        _turrets = level is null ? [] : [.. level.GetAllInTree<TurretScript>(includeInactive: true)];
        _helicopter = level?.GetInTree<HeliCopterLevelScript>(includeInactive: true);
    }

    public void LateFrame()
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
        var now = State(gp, body);
        if (now == _shown) return;
        _shown = now;
        string line = Line(now, body);
        Text.Text = line;
        Text.Color = now.What is Say.GoalMet or Say.Freed ? Palette.Gold : Palette.Cream;
        // The panel behind the line goes with it.
        if (Text.SceneObject.Parent is { } panel) panel.SelfActive = line.Length > 0;
    }

    private (Say What, int A, int B) State(GamePlayManager gp, int body)
    {
        if (gp.levelIndex < 0 || gp.levelIndex >= gp.levels.Length || !gp.PlayerHasControl) return (Say.Nothing, 0, 0);
        var level = gp.levels[gp.levelIndex];
        for (int i = 0; i < _turrets.Length; i++)
            if (_turrets[i].barrageLeft > 0) return (Say.Barrage, _turrets[i].barrageLeft, 0);
        // Handed over, the barrage about to start: its count comes with the first missile.
        if (_turrets.Length > 0 && CutSceneManager.Instance is { isSurvived: false }) return (Say.Barrage, 0, 0);
        if (_helicopter is { isDestroyed: false, SceneObject.ActiveInTree: true } heli)
        {
            // The level's own countdown already shows the seconds: the line does not say them twice.
            if (gp.levelItems.missileLeftText is { SceneObject.ActiveInTree: true }) return (Say.Helicopter, -1, 0);
            return (Say.Helicopter, (int)MathF.Ceiling(MathF.Max(0f, heli.levelTime)), 0);
        }
        if (_goal > 0 && _noun.Length > 0)
        {
            bool met = gp.levelKills >= _goal;
            if (gp.levelKills != _freedAtKills)
            {
                _freedAtKills = gp.levelKills;
                _freed = met && gp.CurrentLayout is { } row && row.OnKillGoal.HasFlag(KillGoalOutcome.FreeCaptives);
            }
            // Say what the goal really did: the arrow shows the way on, or the prisoners run and the level ends.
            if (met && gp.Arrow() is { SceneObject.SelfActive: true }) return (Say.GoalMet, 0, 0);
            if (_freed) return (Say.Freed, 0, 0);
            return (Say.Count, Math.Min(gp.levelKills, _goal), body);
        }
        return level.levelEndPoint is { ActiveInTree: true } ? (Say.ReachEnd, 0, 0) : (Say.Nothing, 0, 0);
    }

    private string Line((Say What, int A, int B) state, int body) => state.What switch
    {
        Say.Barrage when state.A == 0 => "Survive the barrage",
        Say.Barrage => "Survive the barrage: " + Number(state.A) + (state.A == 1 ? " missile left" : " missiles left"),
        Say.Helicopter when state.A < 0 => "Down the helicopter",
        Say.Helicopter => "Down the helicopter: " + Number(state.A) + " s",
        Say.Count => (body == 0 ? "Bite the " : "Shoot the ") + _noun.ToLowerInvariant() + ": " + Number(state.A) + " / " + Number(_goal),
        Say.GoalMet => GoalMet,
        Say.Freed => PrisonersFreed,
        Say.ReachEnd => ReachEnd,
        _ => "",
    };

    private static string Number(int n) => n.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
