/*
 * Checks which gun the robot holds as it switches weapons, both in a small hand-built rig and in
 * full gameplay runs. Build makes a robot with bare guns and adds the weapon hook, the custom
 * effects or both, while Held turns the manager's current weapon into an index into the rig's
 * guns. The rig tests compare whole sequences of indices with the expected ones. The gameplay
 * tests change to the lion and back, and check that the gun and its fire rate survive.
 */
using Maneframe.Engine;
using Maneframe.Game.GameFlow;
using Maneframe.Game.Hero.Robot;
using Maneframe.Game.Tests.Support;
using Maneframe.Packages.Shooter;

namespace Maneframe.Game.Tests.Hero.Robot;

public sealed class RobotWeaponSwitchTests
{
    /// <summary>
    /// Holds the scene's objects and also acts as the input source for the switch button, so a test
    /// presses the button through the same object it inspects.
    /// </summary>
    private sealed class Rig : Maneframe.Engine.Input.IInputSource
    {
        public Runtime Runtime = null!;
        public SceneObject Robot = null!, Holder = null!, Point = null!, Arm = null!;
        public SceneObject[] Guns = [];
        public vShooterManager Manager = null!;
        public bool Switch;

        public void Poll(Runtime runtime) => runtime.Input.SetButtonPressed(ShooterInputNames.WeaponSwitch, Switch);

        /// <summary>
        /// One step with the button down and one with it up, so that the next call is seen as a new
        /// press.
        /// </summary>
        public void Press()
        {
            Switch = true;
            Runtime.Step();
            Switch = false;
            Runtime.Step();
        }
    }

    private static Rig Build(int guns, bool hook, bool custom)
    {
        var rig = new Rig();
        rig.Runtime = TestRuntime.WithScene(_ =>
        {
            rig.Robot = new SceneObject("Robot");
            // The robot stays inactive while its parts are added, so its components do not start
            // before their guns, holder and equip point are set. It is switched on after the scene
            // is built, and one step lets them start.
            rig.Robot.SelfActive = false;
            rig.Arm = new SceneObject("RightArm", rig.Robot);
            rig.Point = new SceneObject("EquipPoint", rig.Arm);
            rig.Holder = new SceneObject("Holder", rig.Robot);
            rig.Guns = new SceneObject[guns];
            for (int i = 0; i < guns; i++)
            {
                rig.Guns[i] = new SceneObject("Gun" + i, rig.Holder);
                rig.Guns[i].Add<vShooterWeapon>();
                // Guns start switched off, so one that is active later was switched on by the code
                // under test.
                rig.Guns[i].SelfActive = false;
            }
            rig.Manager = rig.Robot.Add<vShooterManager>();
            if (custom)
                rig.Robot.Add<CalderCustomEffects>(c =>
                {
                    c.custInv = new CustomInventary { weapons = rig.Guns };
                    c.equipPoint = rig.Point;
                    c.rightArm = rig.Arm.Transform;
                });
            if (hook)
                rig.Robot.Add<WeponHook>(w =>
                {
                    w.weapons = rig.Guns;
                    w.weponHolder = rig.Holder;
                    w.equipPoint = rig.Point;
                });
        });
        rig.Runtime.AddInputSource(rig);
        rig.Robot.SelfActive = true;
        rig.Runtime.Step();
        return rig;
    }

    /// <summary>
    /// Returns -1 when the robot is unarmed, and also when it holds a gun that is not in the rig.
    /// </summary>
    private static int Held(Rig rig) => rig.Manager.rWeapon is { } w ? Array.IndexOf(rig.Guns, w.SceneObject) : -1;

    [Fact]
    public void The_weapon_button_cycles_three_guns_starting_from_the_second()
    {
        var rig = Build(3, hook: true, custom: false);
        // The first entry is the gun taken up at the start, before any press.
        var seen = new List<int> { Held(rig) };
        for (int i = 0; i < 4; i++)
        {
            rig.Press();
            seen.Add(Held(rig));
            Assert.Same(rig.Point, rig.Guns[Held(rig)].Parent);
            Assert.True(rig.Guns[Held(rig)].ActiveInTree);
        }
        // Each press moves on by one and wraps after the last: from 1 to 2, then 0, 1 and 2 again.
        Assert.Equal([1, 2, 0, 1, 2], seen);
        // One equip at the start and one for each of the four presses, so a switch must not equip
        // twice.
        Assert.Equal(5, rig.Runtime.Log.Entries.Count(e => e.Text == "Here Equip"));
        // Gun 1 was held twice but gun 2 is in hand at the end, so gun 1 must be back under the
        // holder and switched off.
        Assert.False(rig.Guns[1].SelfActive);
        Assert.Same(rig.Holder, rig.Guns[1].Parent);
    }

    [Fact]
    public void Next_and_previous_step_through_the_inventory_from_unarmed_to_the_last_gun_and_no_further()
    {
        var rig = Build(2, hook: false, custom: true);
        var c = rig.Robot.Get<CalderCustomEffects>()!;
        var steps = new List<(int Held, int Index, bool Armed)> { (Held(rig), c.currentIndex, c.hasWeapon) };
        foreach (var step in new Action[] { c.OnNext, c.OnNext, c.OnPrevious, c.OnPrevious, c.OnPrevious })
        {
            step();
            steps.Add((Held(rig), c.currentIndex, c.hasWeapon));
        }
        // The inventory index is one more than the gun's own, with 0 for unarmed. From gun 0 at
        // index 1, next reaches gun 1 at index 2 and a further next changes nothing; previous goes
        // back to gun 0, then to empty hands, and stays there.
        Assert.Equal([(0, 1, true), (1, 2, true), (1, 2, true), (0, 1, true), (-1, 0, false), (-1, 0, false)], steps);
        // One message for the step past the last gun and one for the step below unarmed. The text
        // is matched whole, including the space at its end.
        Assert.Equal(2, rig.Runtime.Log.Entries.Count(e => e.Text == "Index Out "));
        // Put away, a gun stays in the scene: inactive, at the root.
        Assert.True(rig.Guns[0].IsAlive);
        Assert.False(rig.Guns[0].SelfActive);
        Assert.Null(rig.Guns[0].Parent);
    }

    /// <summary>
    /// Items are matched to guns by their original object. The gun in hand takes its ammunition and
    /// damage from its item's attributes, so equipping gun 1 gives 9 rounds and 55 damage.
    /// </summary>
    [Fact]
    public void Equipping_through_the_item_manager_hands_the_gun_its_item_and_the_clip_lives_in_the_item()
    {
        var rig = Build(2, hook: false, custom: true);
        var items = rig.Robot.Add<vItemManager>(m => m.items =
        [
            new vItem { originalObject = rig.Guns[0], attributes = [new vItemAttribute(vItemAttributes.AmmoCount, 4)] },
            new vItem { originalObject = rig.Guns[1], attributes = [new vItemAttribute(vItemAttributes.AmmoCount, 9), new vItemAttribute(vItemAttributes.Damage, 55)] },
        ]);
        var c = rig.Robot.Get<CalderCustomEffects>()!;
        c.itemMng = items;
        c.equipWeapon(1);
        Assert.True(c.isEquip);
        var gun = rig.Guns[1].Get<vShooterWeapon>()!;
        Assert.Same(gun, rig.Manager.rWeapon);
        Assert.Equal(9, gun.ammoCount);
        Assert.Equal(55, gun.maxDamage);
        c.equipWeapon(0);
        // The gun that was put away gives up its item, so it no longer reads or changes that
        // item's clip.
        Assert.Null(gun.item);
        // An index past the end must leave the current gun in hand and not throw or disarm the
        // robot.
        c.equipWeapon(7);
        Assert.Same(rig.Guns[0].Get<vShooterWeapon>(), rig.Manager.rWeapon);
    }
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(-1)]
    public void The_robot_comes_back_from_the_lion_holding_the_gun_it_held(int steps)
    {
        using var run = new GamePlayRun(levelIndex: 2);
        run.Step(2);
        run.Manager.TransfomFun();
        run.Step(2);
        var robot = run.Manager.transformer!;
        var custom = robot.Get<CalderCustomEffects>()!;
        var manager = robot.Get<vShooterManager>()!;
        // The sign picks the direction: 0 keeps the starting gun, 1 takes the next and -1 the one
        // before. The starting gun must not be the first, or stepping back would leave no weapon
        // to read below.
        for (int i = 0; i < Math.Abs(steps); i++)
            if (steps > 0) custom.OnNext();
            else custom.OnPrevious();
        run.Step();
        var held = manager.rWeapon!.SceneObject;
        int index = custom.currentIndex;
        // Counted before the change of form, to be compared with the count after the return.
        int equips = run.Runtime.Log.Entries.Count(e => e.Text == "Here Equip");

        run.Manager.TransfomFun();
        run.Step(2);
        Assert.True(run.Manager.isLion);
        run.Manager.TransfomFun();
        run.Step(2);

        Assert.False(run.Manager.isLion);
        Assert.Same(held, manager.rWeapon?.SceneObject);
        Assert.Equal(index, custom.currentIndex);
        Assert.True(custom.hasWeapon);
        Assert.True(held.ActiveInTree);
        var guns = robot.Get<WeponHook>()!.weapons;
        // Besides the right gun being active, no other gun may be, or two would show in the hand.
        Assert.Single(guns, g => g.ActiveInTree);
        // Coming back keeps the gun as it was and does not equip it again, so the count must not
        // have grown.
        Assert.Equal(equips, run.Runtime.Log.Entries.Count(e => e.Text == "Here Equip"));
    }
    [Fact]
    public void A_laser_spent_before_the_switch_fires_at_its_own_rate_once_the_robot_is_back_with_its_breath()
    {
        using var run = new GamePlayRun(levelIndex: 2);
        run.Step(2);
        run.Manager.TransfomFun();
        run.Step(2);
        var robot = run.Manager.transformer!;
        var custom = robot.Get<CalderCustomEffects>()!;
        var laser = Array.Find(custom.custInv.weapons, g => g.Name == "LaserGun")!;
        // The laser's index is looked up by name, so the test does not depend on its place in the
        // inventory.
        custom.InitWeapon(Array.IndexOf(custom.custInv.weapons, laser));
        run.Step();
        var gun = laser.Get<vShooterWeapon>()!;
        // Read before the exhausted shot, so that it holds the gun's own rate.
        float normal = gun.fireRate;
        var character = robot.Get<ShooterController>()!;
        // With no stamina left, the shot has to switch the laser to its slower or otherwise
        // separate rate, fireOnZeroHealth, which the check below confirms.
        character.currentStamina = 0f;
        gun.ShootEffect(robot.Transform.Position + robot.Transform.Forward * 30f, robot);
        Assert.Equal(gun.fireOnZeroHealth, gun.shootFrequency);

        run.Manager.TransfomFun();
        run.Step(2);
        run.Manager.TransfomFun();
        run.Step(2);
        // The stamina is given back only after the return, so the change of form takes place while
        // the gun is still in its exhausted state.
        character.currentStamina = 94f;
        Assert.Same(gun, robot.Get<vShooterManager>()!.rWeapon);
        // Checks that the exhausted rate was not taken over as the gun's own during the change; if
        // it had been, the next shot would keep it even with stamina restored.
        Assert.Equal(normal, gun.fireRate);
        gun.ShootEffect(robot.Transform.Position + robot.Transform.Forward * 30f, robot);
        Assert.Equal(normal, gun.shootFrequency);
    }
}
