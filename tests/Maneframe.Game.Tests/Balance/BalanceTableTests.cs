/*
 * Guards the balance of the game in two steps. The first test compares the values in the stat
 * tables with numbers typed out here, so changing a table on purpose means changing its row as
 * well. The second builds a level and compares the components of the robot, the lion and the
 * soldiers with those same tables. Together they tie the typed numbers to what is really in play.
 */
using Maneframe.Game.Enemies;
using Maneframe.Game.Hero.Lion;
using Maneframe.Game.Hero.Robot;
using Maneframe.Game.Missions.Helicopter;
using Maneframe.Game.Missions.Turret;
using Maneframe.Game.Tests.Support;
using Maneframe.Packages.AnimalLocomotion;
using Maneframe.Packages.CreatureAI;
using Maneframe.Packages.Shooter;
using Maneframe.Packages.WeaponLauncher;

namespace Maneframe.Game.Tests.Balance;

/// <summary>
/// The game's balance numbers, each pinned once: a changed number fails the case that names it.
/// The second half checks that the built level uses the tables and nothing written beside them.
/// </summary>
public sealed class BalanceTableTests
{
    /// <summary>
    /// Each row holds a label for the failure message, the value read from the game and the number
    /// expected. The expected side must stay a literal, since one taken from the game would agree
    /// with any change. The last row pins a product, the soldier's shot damage times the factor for
    /// normal difficulty, so a change to either factor that moves the result fails there.
    /// </summary>
    public static TheoryData<string, double, double> Numbers() => new()
    {
        { "lion bite damage per contact", LionStats.BiteDamage, 20 },
        { "lion bite window seconds", LionStats.BiteWindow, 2 },
        { "mine damage to the lion", LionStats.MineDamage, 100 },
        { "helicopter damage per projectile hit", vProjectileControl.ShotListenerDamage, 20 },
        { "helicopter health", GamePlayHelicopter.Health, 200 },
        { "barrage shot spacing seconds", TurretScript.ShotSpacing, 3 },
        { "barrage circle colour seconds", TurretScript.ColourSeconds, 3 },
        { "pistol damage max", RobotGuns.Pistol.MaxDamage, 40 },
        { "pistol speed", RobotGuns.Pistol.Velocity, 320 },
        { "rifle damage max", RobotGuns.AssaultRifle.MaxDamage, 28 },
        { "rifle speed", RobotGuns.AssaultRifle.Velocity, 380 },
        { "shotgun damage max per volley", RobotGuns.Shotgun.MaxDamage, 200 },
        { "shotgun pellets", RobotGuns.Shotgun.ProjectilesPerShot, 8 },
        { "shotgun speed", RobotGuns.Shotgun.Velocity, 260 },
        { "laser damage max", RobotGuns.LaserGun.MaxDamage, 60 },
        { "laser speed", RobotGuns.LaserGun.Velocity, 520 },
        { "laser stamina per shot", RobotGuns.LaserGun.StaminaCost, 3 },
        { "laser rate with stamina spent", RobotGuns.LaserGun.SpentStaminaRate, 0.5 },
        { "rocket damage", RobotGuns.Rocket.MaxDamage, 60 },
        { "rocket speed", RobotGuns.Rocket.Velocity, 55 },
        { "lion missile blast damage", LionLaunchers.Missiles.BlastDamage, 75 },
        { "lion twin gun damage", LionLaunchers.TwinGun.Damage, 12 },
        { "soldier health", Creatures.Soldier.Health, 280 },
        { "kidnapper health", Creatures.Kidnapper.Health, 280 },
        { "gunner health", Creatures.Gunner.Health, 440 },
        { "enemy shot damage to the hero at normal", Creatures.Soldier.ShotDamage * Creatures.Skill(Maneframe.Game.Options.Difficulty.Normal).Damage, 30 },
    };

    [Theory]
    [MemberData(nameof(Numbers))]
    public void A_balance_number_stays_what_the_game_states(string stat, double actual, double expected)
    {
        // Table values are widened to double on the way in, so a tiny tolerance is used instead of
        // exact equality.
        Assert.True(Math.Abs(actual - expected) < 1e-6, $"{stat}: {actual}, expected {expected}");
    }

    /// <summary>
    /// Here the expected values come from the tables and not from literals, so a deliberate change
    /// to a number does not break this test. It fails when a built object carries a value of its
    /// own.
    /// </summary>
    [Fact]
    public void The_built_level_takes_its_numbers_from_the_tables()
    {
        using var run = new GamePlayRun(levelIndex: 2);
        run.Step(2);
        var robot = run.Find("Robot");
        foreach (var row in RobotGuns.All)
        {
            // Guns are found by the name in their table row, so a gun that is missing or renamed
            // in the level fails here too.
            var gun = robot.FindDescendant(row.Name)!.Get<vShooterWeapon>()!;
            // Compared as one tuple, which must match exactly; the failure message then shows all
            // seven values side by side.
            Assert.Equal((row.MaxDamage, row.MinDamage, row.Velocity, row.ClipSize, row.ShotInterval, row.ProjectilesPerShot, row.StaminaCost),
                (gun.maxDamage, gun.minDamage, gun.velocity, gun.clipSize, gun.shootFrequency, gun.projectilesPerShot, gun.staminaDamage));
        }
        var lion = run.Find("Lion");
        // Inactive triggers are included, so that a strike switched off at this moment is still
        // checked.
        var strikes = lion.GetAllInTree<AnimalAttackTrigger>(includeInactive: true);
        // Assert.All passes on an empty list, so without this line a lion with no strikes would go
        // unnoticed.
        Assert.NotEmpty(strikes);
        Assert.All(strikes, s => Assert.Equal(LionStats.BiteDamage, s.Damage));
        var launchers = lion.Get<LauncherController>()!.launchers;
        // The order matters: missiles come first in the launcher list and the twin gun second.
        Assert.Equal((LionLaunchers.Missiles.BlastDamage, LionLaunchers.Missiles.ClipSize), (launchers[0].BlastDamage, launchers[0].ClipSize));
        Assert.Equal(LionLaunchers.TwinGun.Damage, launchers[1].Damage);
        // Matches on part of the name, so that copies with something added to it are found as
        // well.
        var soldiers = run.Runtime.Scenes.FindComponents<Creature>().Where(c => c.SceneObject.Name.Contains(Creatures.Soldier.Name, StringComparison.Ordinal)).ToList();
        Assert.NotEmpty(soldiers);
        // MaxHealth is compared and not Health, so damage taken during the first steps cannot
        // disturb the result.
        Assert.All(soldiers, c => Assert.Equal(Creatures.Soldier.Health, c.MaxHealth));
    }
}
