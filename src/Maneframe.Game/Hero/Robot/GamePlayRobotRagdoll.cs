using Maneframe.Engine;
using Maneframe.Packages.Ragdoll;
using Maneframe.Packages.Shooter;

namespace Maneframe.Game.Hero.Robot;

/// <summary>The robot falls limp when its health runs out and gets up again when a revive brings it back.</summary>
internal sealed class GamePlayRobotRagdoll : Component, IFrameHook
{
    private ShooterController? _robot;
    private RagdollManager? _ragdoll;

    protected override void Activated()
    {
        _robot = Get<ShooterController>();
        _ragdoll = Get<RagdollManager>();
    }

    public void Frame()
    {
        if (_robot is null || _ragdoll is null) return;
        if (_robot.isDead && _ragdoll.state == RagdollState.Animated) _ragdoll.StartRagdoll();
        else if (!_robot.isDead && _ragdoll.state == RagdollState.Ragdolled) _ragdoll.BlendToAnimation();
    }
}
