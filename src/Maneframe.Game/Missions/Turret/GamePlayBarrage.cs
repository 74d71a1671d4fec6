using Maneframe.Engine;
using Maneframe.Engine.Routines;
using Maneframe.Game.GameFlow;
using Maneframe.Game.Opening;

namespace Maneframe.Game.Missions.Turret;

/// <summary>
/// Starts the first level's barrage on the armed turret that replaces the opening's one: once the
/// player is in the level (the camera change's last two seconds), it readies the ground circle, shows
/// the missile count and has the turret fire <see cref="Count"/> missiles at the hero.
/// </summary>
internal sealed class GamePlayBarrage : Component
{
    public int Count = 6;

    /// <summary>Seconds from the turret's appearance to the player's: the camera change's second wait.</summary>
    public float StartDelay = 2f;

    private bool _fired;

    protected override void Activated()
    {
        // The armed turret shows once, at the camera change; a second showing starts no second barrage.
        if (_fired || CutSceneManager.Instance is not { isCutScene: false } cut) return;
        _fired = true;
        RunRoutine(Start(cut));
    }

    private IEnumerator<Wait> Start(CutSceneManager cut)
    {
        yield return Wait.Seconds(StartDelay);
        if (Get<TurretScript>() is not { } turret) yield break;
        cut.FireMissiles();
        if (GamePlayManager.Instance?.levelItems.missileLeftText is { } text)
            text.Text = TurretScript.MissilesLeftLabel + Count.ToString(System.Globalization.CultureInfo.InvariantCulture) + TurretScript.MissilesLeftTotal;
        turret.FireMissile(Count);
    }
}
