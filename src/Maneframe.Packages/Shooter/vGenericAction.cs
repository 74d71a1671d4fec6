using Maneframe.Engine;
using Maneframe.Engine.Physics;

namespace Maneframe.Packages.Shooter;

/// <summary>The robot's action handler: performs the trigger actions (pickups) whose volumes it steps into.</summary>
public sealed class vGenericAction : Component, ITriggerListener
{
    /// <summary>Actions performed so far.</summary>
    public int actionsDone;

    void ITriggerListener.TriggerEntered(Collider other, Collider own)
    {
        var action = other.SceneObject.GetInAncestors<vTriggerGenericAction>();
        if (action is null || action.used || !action.IsLive) return;
        actionsDone++;
        action.Perform(SceneObject);
    }
}
