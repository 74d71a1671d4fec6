using Maneframe.Engine;

namespace Maneframe.Game.Hero;

/// <summary>Keeps its object turned toward <see cref="target"/> (the hero's direction arrow).</summary>
public sealed class LookAtScript : Component, IFrameHook
{
    public Transform? target;

    public void Frame()
    {
        if (target is not null && target.SceneObject.IsAlive) Transform.FaceTowards(target.Position);
    }
}
