/*
 * Checks that changing bodies and dying in the lion's body leave the game in a state the player
 * can go on from. Both tests start the same level through GameplayRig and read the lion's own
 * components afterwards.
 */
using System.Numerics;
using Maneframe.Engine;
using Maneframe.Game.Hero.Lion;
using Maneframe.Game.Tests.GameFlow;
using Maneframe.Packages.AnimalLocomotion;

namespace Maneframe.Game.Tests.Hero.Switch;

public class BodySwitchTests
{
    [Fact]
    public void Lion_killed_through_the_animal_controller_is_offered_a_revive()
    {
        using var rig = GameplayRig.Start(levelIndexKey: 3, levelPlayed: 1);
        rig.LionHealth.health = 50f;
        rig.Lion.Get<AnimalController>()!.Damage(Vector3.Zero, Vector3.Zero, 100f);
        // The freeze is immediate, and the panel must still appear within the next three seconds,
        // so the offer cannot wait on scaled game time.
        Assert.Equal(0f, rig.Runtime.Clock.TimeScale);
        rig.Runtime.StepSeconds(3);
        Assert.True(rig.RevivePanel.SelfActive, "frozen at time scale 0 with no revive offer");
    }

    [Fact]
    public void Transforming_there_and_back_keeps_the_lions_weapon_mode_and_health()
    {
        using var rig = GameplayRig.Start(levelIndexKey: 3, levelPlayed: 1);
        var shoot = rig.Lion.Get<Maneframe.Game.Hero.Lion.ShootScript>()!;
        bool mode = shoot.missileSHoot;
        rig.LionHealth.health = 120f;
        rig.Manager.TransfomFun();
        rig.Runtime.Step(1);
        rig.Manager.TransfomFun();
        rig.Runtime.Step(1);
        Assert.Equal(mode, shoot.missileSHoot);
        Assert.Equal(120f, rig.LionHealth.health);
    }
}
