using Maneframe.Engine;
using Maneframe.Engine.Input;
using Maneframe.Game.GameFlow;
using Maneframe.Game.Hero;

namespace Maneframe.Game.Tests.Bots;

/// <summary>
/// A lion that never moves and holds the fire control down from the start: the laziest way to
/// play, which a fair level does not reward. With <see cref="Guns"/> it first taps the gun switch
/// once, so it fires the twin guns instead of the missiles.
/// </summary>
internal sealed class StillBot : IInputSource
{
    public bool Guns;

    private int _frames;

    public void Poll(Runtime runtime)
    {
        var input = runtime.Input;
        input.FeedAxis("Horizontal", 0f);
        input.FeedAxis("Vertical", 0f);
        bool live = GamePlayManager.Instance?.lion is { IsAlive: true, ActiveInTree: true } && runtime.Clock.TimeScale != 0f;
        if (!live)
        {
            input.SetButtonPressed(HeroControls.FireButton, false);
            input.SetButtonPressed(HeroControls.GunSwitchButton, false);
            return;
        }
        _frames++;
        input.SetButtonPressed(HeroControls.GunSwitchButton, Guns && _frames == 2);
        input.SetButtonPressed(HeroControls.FireButton, true);
    }
}
