using Maneframe.Engine;
using Maneframe.Packages.Shooter;

namespace Maneframe.Game.Arena;

/// <summary>One target of the proving ground's round: tells the round once, the first time it is shot down.</summary>
public sealed class RoundTarget : Component, IFrameHook
{
    public ProvingGround? round;
    public bool down;
    private vCharacterStandalone? _target;

    protected override void Activated() => _target = Get<vCharacterStandalone>();

    public void Frame()
    {
        if (down || _target is not { currentHealth: <= 0f }) return;
        down = true;
        round?.TargetDown();
    }
}
