using Maneframe.Engine;
using Maneframe.Packages.AnimalLocomotion;
using Maneframe.Packages.CreatureAI;
using Maneframe.Packages.Minimap;
using Maneframe.Packages.Shooter;

namespace Maneframe.Game.GameFlow;

/// <summary>
/// Where the kits call back into the game: every creature's death counts a kill (and takes it off
/// the minimap), the lion's
/// spent life and the robot's spent health end in game over. Also shows the compass pointing at
/// the level's end point while that is out, and puts the compass and the guide arrow away once
/// the end point has been reached.
/// </summary>
internal sealed class GamePlayHooks : Component, IFrameHook
{
    [RequiredReference] public AnimalController? Lion;
    [RequiredReference] public ShooterController? Robot;
    [RequiredReference] public MinimapCompass? Compass;

    private readonly Action<Creature> _creatureDied = static c =>
    {
        GamePlayManager.Instance?.KillCounter();
        // The fallen leave the map at once, not when their bodies are cleared.
        if (c.IsAlive && c.SceneObject.Get<MinimapTarget>() is { } icon) icon.Enabled = false;
    };
    private readonly Action<AnimalController> _lionDepleted = static _ => GameManager.Instance?.GameOver();
    private bool _endShown;

    private readonly Action<ShooterController> _robotDepleted = static _ => GameManager.Instance?.GameOver();

    protected override void Activated()
    {
        CreatureEvents.Of(Runtime).CreatureDied += _creatureDied;
        if (Lion is not null) Lion.LifeDepleted += _lionDepleted;
        if (Robot is not null) Robot.HealthDepleted += _robotDepleted;
    }

    protected override void Deactivated()
    {
        CreatureEvents.Of(Runtime).CreatureDied -= _creatureDied;
        if (Lion is not null) Lion.LifeDepleted -= _lionDepleted;
        if (Robot is not null) Robot.HealthDepleted -= _robotDepleted;
    }

    public void Frame()
    {
        var gp = GamePlayManager.Instance;
        if (gp is null || gp.levelIndex < 0 || gp.levelIndex >= gp.levels.Length) return;
        var end = gp.levels[gp.levelIndex].levelEndPoint;
        if (end is null) return;
        if (end.ActiveInTree && !_endShown)
        {
            _endShown = true;
            if (Compass is not null)
            {
                Compass.Target = end.Transform;
                Compass.SceneObject.Show();
            }
        }
        else if (!end.ActiveInTree && _endShown)
        {
            // Reached: nothing left to point at.
            _endShown = false;
            Compass?.SceneObject.Hide();
            if (gp.Arrow() is { } arrow && ReferenceEquals(arrow.target, end.Transform))
                arrow.SceneObject.Hide();
        }
    }
}
