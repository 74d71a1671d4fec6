using Maneframe.Engine;
using Maneframe.Game.GameFlow;
using Maneframe.Packages.AnimalLocomotion;
using Maneframe.Packages.CreatureAI;
using Maneframe.Packages.Minimap;
using Maneframe.Packages.Shooter;

namespace Maneframe.Game.Content.Scenes;

/// <summary>
/// Where the kits call back into the game: every creature's death counts a kill (and takes it off
/// the minimap), the lion's
/// spent life and the robot's spent health end in game over. Also turns the compass to the
/// level's end point once that is shown.
/// </summary>
internal sealed class GamePlayHooks : Component, IFrameHook
{
    public AnimalController? Lion;
    public RobotController? Robot;
    public MinimapCompass? Compass;

    private readonly Action<Creature> _creatureDied = static c =>
    {
        GamePlayManager.Instance?.KillCounter();
        // The fallen leave the map at once, not when their bodies are cleared.
        if (c.IsAlive && c.SceneObject.Get<MinimapTarget>() is { } icon) icon.Enabled = false;
    };
    private readonly Action<AnimalController> _lionDepleted = static _ => GameManager.Instance?.GameOver();
    private readonly Action<RobotController> _robotDepleted = static _ => GameManager.Instance?.GameOver();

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
        if (Compass is null || Compass.Target is not null) return;
        var gp = GamePlayManager.Instance;
        if (gp is null || gp.levelIndex < 0 || gp.levelIndex >= gp.levels.Length) return;
        if (gp.levels[gp.levelIndex].levelEndPoint is { ActiveInTree: true } end) Compass.Target = end.Transform;
    }
}
