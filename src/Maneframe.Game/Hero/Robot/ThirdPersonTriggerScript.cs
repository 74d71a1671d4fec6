using Maneframe.Engine;
using Maneframe.Engine.Physics;
using Maneframe.Game.Content;
using Maneframe.Game.GameFlow;

namespace Maneframe.Game.Hero.Robot;

/// <summary>The robot's goal trigger: reaching a level's finish point completes the level, once (the point is put away).</summary>
public sealed class ThirdPersonTriggerScript : Component, ITriggerListener
{
    void ITriggerListener.TriggerEntered(Collider other, Collider own)
    {
        var o = other.SceneObject;
        if (o.Tag != GameTags.Finish || !o.ActiveInTree) return;
        o.SelfActive = false;
        GamePlayManager.Instance?.OnLevelComplete();
    }
}
