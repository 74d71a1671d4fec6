/*
 * Checks the lion's walking speed, its health rules and its weapon modes on a started level. Speed
 * is measured from the distance covered under constant input supplied by Feeder, while health and
 * weapons are tested by calling their methods directly and stepping time only where a delayed
 * panel is expected.
 */
using System.Numerics;
using Maneframe.Engine.Input;
using Maneframe.Game.Hero.Lion;
using Maneframe.Game.Tests.GameFlow;

namespace Maneframe.Game.Tests.Hero.Lion;

public class LionControllerTests
{
    /// <summary>
    /// Lets the lion settle, gives the input ten frames to take hold, then measures one second, so
    /// the flat distance is also the speed per second. Forward is -Z, hence the flipped sign:
    /// walking forward gives a positive result.
    /// </summary>
    private static float GroundSpeed(float v)
    {
        using var rig = GameplayRig.Start(2);
        rig.Runtime.Step(30);
        var feed = new Feeder(v);
        rig.Runtime.AddInputSource(feed);
        rig.Runtime.Step(10);
        var before = rig.Lion.Transform.Position;
        rig.Runtime.StepSeconds(1);
        var d = rig.Lion.Transform.Position - before;
        return new Vector2(d.X, d.Z).Length() * MathF.Sign(-d.Z);
    }

    /// <summary>
    /// Repeats the same value at each poll, like a stick held still.
    /// </summary>
    private sealed class Feeder(float v) : IInputSource
    {
        public void Poll(Engine.Runtime runtime) => runtime.Input.FeedAxis("Vertical", v);
    }

    /// <summary>
    /// With a speed of 6, half input gives 6 * 0.5 * 0.5 = 1.5. The absolute value keeps the sign,
    /// so -1 gives -6 and not 6.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 1.5f)]
    [InlineData(1f, 6f)]
    [InlineData(-1f, -6f)]
    public void Ground_speed_is_speed_times_v_times_abs_v(float v, float expected)
        => Assert.Equal(expected, GroundSpeed(v), 1);

    [Fact]
    public void A_spent_lion_stands_still_until_the_next_hit_kills_it_once()
    {
        using var rig = GameplayRig.Start(2);
        var lion = rig.LionHealth;
        // Takes 500 down to -100 without killing. Only the next hit sets isDead, and neither that
        // one nor the 50 after it lowers the health further.
        lion.TakeDamage(600);
        Assert.Equal(-100f, lion.health);
        Assert.False(lion.isDead);
        lion.TakeDamage(1);
        Assert.True(lion.isDead);
        lion.TakeDamage(50);
        Assert.Equal(-100f, lion.health);
        rig.Runtime.StepSeconds(2.5);
        Assert.True(rig.RevivePanel.SelfActive);
        Assert.True(rig.Game.isGameover);

        lion.OnRevive();
        Assert.Equal(500f, lion.health);
        Assert.False(lion.isDead);
    }

    [Fact]
    public void The_gun_starts_with_missiles_and_twin_mode_fires_both_guns()
    {
        using var rig = GameplayRig.Start(3);
        var gun = rig.Lion.Get<ShootScript>()!;
        Assert.True(gun.missileSHoot);
        gun.SwitchWeapon();
        Assert.False(gun.missileSHoot);
        gun.SwitchWeapon();
        Assert.True(gun.missileSHoot);

        // A third switch leaves missile mode again, so the shot is fired in twin mode.
        gun.SwitchWeapon();
        gun.Shoot();
        Assert.Equal(2, gun.weapon!.Current);
    }
}
