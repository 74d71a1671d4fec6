using Maneframe.Engine.Input;
using Maneframe.Game.Hero.Lion;
using Maneframe.Game.Tests.Support;
using Maneframe.Packages.WeaponLauncher;
using Maneframe.Testing;

namespace Maneframe.Game.Tests.Hero.Lion;

public sealed class LionGunMountTests
{
    /// <summary>The launchers sit on the lion's body but belong to its mounted gun: before the second
    /// level hands the gun over they neither fire nor show a count, in either gun mode.</summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_launcher_fires_only_while_its_gun_is_on_the_lion(bool missiles)
    {
        using var run = new GamePlayRun(levelIndex: 2);
        var keys = FakeInput.On(run.Runtime);
        run.Step(3);
        var lion = run.Manager.lion!;
        var shoot = lion.Get<ShootScript>()!;
        if (shoot.missileSHoot != missiles) shoot.SwitchWeapon();
        var gun = lion.Get<LionAttackScript>()!.lionGun!;
        var launchers = lion.Get<LauncherController>()!.launchers;
        Assert.False(gun.ActiveInTree);

        keys.Hold(Key.LeftControl);
        run.Step(180);
        Assert.All(launchers, l => Assert.Equal(0, l.ShotsFired));
        Assert.DoesNotContain(RecordingPainter.Draw(run.Runtime).Painted, c => c.Kind == "text" && (c.Text.Contains("missiles") || c.Text.Contains("guns")));

        gun.Show();
        run.Step(60);
        Assert.True(launchers.Where((_, i) => missiles ? i == 0 : i > 0).All(l => l.ShotsFired > 0), "the mounted gun does not fire");
        Assert.Contains(RecordingPainter.Draw(run.Runtime).Painted, c => c.Kind == "text" && c.Text.Contains(missiles ? "missiles" : "guns"));
        keys.Release(Key.LeftControl);
    }
}
