using Maneframe.Engine;
using Maneframe.Engine.Animation;

namespace Maneframe.Game.World;

/// <summary>
/// Keeps the gate's opening shut while its graph holds the doors closed: the blocking volume, a
/// child of the gate, goes once the doors start to swing.
/// </summary>
internal sealed class GamePlayGateBlock : Component, IFrameHook
{
    public SceneObject? Block;

    private Animator? _animator;

    protected override void Activated() => _animator = Get<Animator>();

    public void Frame()
    {
        if (Block is null || _animator is null) return;
        bool closed = _animator.IsInState(GateGraph.Closed);
        if (Block.SelfActive != closed) Block.SelfActive = closed;
    }
}
