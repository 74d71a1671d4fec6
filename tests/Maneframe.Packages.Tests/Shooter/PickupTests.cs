/*
 * Checks how things lying in the level reach the robot: ammunition boxes, a melee blade, and a
 * stand-alone damage target. The pickup tests build a ShooterRig with a trigger sphere three units
 * ahead of the robot, then hold the stick forward so that contact comes from real walking and not
 * from a direct call. After that they read the reserves, the blade's parent or the robot's strike
 * damage. The last test needs no robot and damages its target directly.
 */
using System.Numerics;
using Maneframe.Engine;
using Maneframe.Engine.Physics;
using Maneframe.Packages.Shooter;

namespace Maneframe.Packages.Tests.Shooter;

public sealed class PickupTests
{
    /// <summary>
    /// The pickup is held in a local until the rig is built because a lambda cannot capture an out
    /// parameter. Two frames are stepped before returning, so the components are running when a
    /// test subscribes to events or starts walking.
    /// </summary>
    private static (ShooterRig Rig, vAmmoManager Ammo) WithPickup(string weapon, int amount, out vAmmoStandalone pickup)
    {
        vAmmoStandalone p = null!;
        vAmmoManager ammo = null!;
        var rig = new ShooterRig(r =>
        {
            // Two reserves share the name and id 2, so a test can tell a top-up of the first match
            // from one spread over both or put in the last.
            ammo = r.Robot.Add<vAmmoManager>(m => m.ammos = [new vAmmo("Rifle", 2, 10), new vAmmo("Rifle", 2, 5), new vAmmo("Pistol", 1, 3)]);
            r.Robot.Add<vGenericAction>();
            var box = new SceneObject("AmmoBox");
            box.Transform.Position = new Vector3(0f, 0.5f, -3f);
            box.Add<CollisionSphere>(s =>
            {
                s.Radius = 0.8f;
                s.IsTrigger = true;
            });
            p = box.Add<vAmmoStandalone>(a =>
            {
                a.weaponName = weapon;
                a.ammoAmount = amount;
                a.onDoActionDelay = 0.25f;
            });
        });
        pickup = p;
        rig.Step(2);
        return (rig, ammo);
    }

    [Fact]
    public void Walking_into_an_ammunition_box_tops_up_the_first_reserve_for_its_gun_after_the_delay_and_the_box_is_gone()
    {
        var (rig, ammo) = WithPickup("Rifle", 30, out var pickup);
        int done = 0;
        pickup.OnDoAction += () => done++;
        var box = pickup.SceneObject;
        var handler = rig.Robot.Get<vGenericAction>()!;
        rig.Move = new Vector2(0f, 1f);
        rig.Runtime.StepUntil(() => handler.actionsDone > 0, 120);
        rig.Move = Vector2.Zero;
        // The two waits straddle the 0.25 s delay counted from the handler's action: nothing may
        // have happened after 0.2 s, and the action must have run by 0.3 s.
        rig.Runtime.StepSeconds(0.2);
        Assert.Equal(0, done);
        rig.Runtime.StepSeconds(0.1);
        Assert.Equal(1, done);
        // The first entry grows from 10 to 40 and the second keeps its 5, so id 2 counts 45 and
        // the whole stock, with the 3 for the pistol, is 48.
        Assert.Equal([40, 5, 3], ammo.ammos.Select(a => a.count));
        Assert.Equal(48, ammo.totalAmmo);
        Assert.Equal(45, ammo.CountOf(2));
        Assert.False(box.IsAlive);
    }

    [Fact]
    public void A_box_for_a_gun_the_robot_lacks_adds_nothing_but_still_does_its_action()
    {
        var (rig, ammo) = WithPickup("Cannon", 30, out var pickup);
        int done = 0;
        pickup.OnDoAction += () => done++;
        rig.Move = new Vector2(0f, 1f);
        rig.Seconds(1.5f);
        Assert.Equal(1, done);
        Assert.Equal([10, 5, 3], ammo.ammos.Select(a => a.count));
    }

    [Fact]
    public void A_melee_pickup_goes_onto_the_named_hand_point_and_strengthens_the_robots_strikes()
    {
        vCollectableStandalone pickup = null!;
        SceneObject blade = null!, hand = null!;
        var rig = new ShooterRig(r =>
        {
            r.Robot.Add<vGenericAction>();
            var melee = r.Robot.Add<ShooterMelee>();
            hand = new SceneObject("LeftHandPoint", r.Robot);
            r.Robot.Add<vCollectMeleeControl>(c => c.leftHandPoints = [hand]);
            var o = new SceneObject("BladePickup");
            o.Transform.Position = new Vector3(0f, 0.5f, -3f);
            o.Add<CollisionSphere>(s =>
            {
                s.Radius = 0.8f;
                s.IsTrigger = true;
            });
            blade = new SceneObject("Blade", o);
            pickup = o.Add<vCollectableStandalone>(c =>
            {
                c.weapon = blade;
                c.targetEquipPoint = "LeftHandPoint";
            });
        });
        int equipped = 0;
        pickup.OnEquip += () => equipped++;
        // Read before the first step, while the blade still lies three units away, so the later
        // comparison shows what the pickup added.
        int before = rig.Robot.Get<ShooterMelee>()!.damage;
        rig.Step(2);
        rig.Move = new Vector2(0f, 1f);
        rig.Seconds(1.2f);
        Assert.Equal(1, equipped);
        Assert.Same(hand, blade.Parent);
        Assert.Equal(Vector3.Zero, blade.Transform.LocalPosition);
        Assert.True(rig.Robot.Get<ShooterMelee>()!.damage > before);
    }

    [Fact]
    public void A_standalone_target_keeps_taking_damage_below_zero_until_it_is_marked_dead()
    {
        vCharacterStandalone target = null!;
        var rt = TestRuntime.WithScene(_ => target = new SceneObject("Target").Add<vCharacterStandalone>(c => c.maxHealth = 100f));
        rt.Step();
        int heard = 0;
        target.onReceiveDamage += _ => heard++;
        // Four hits of 30 take 100 down to -20; a health value clamped at zero would fail here.
        for (int i = 0; i < 4; i++) target.TakeDamage(new vDamage(30), false);
        Assert.Equal(-20f, target.currentHealth);
        Assert.Equal(4, heard);
        Assert.False(target.isDead);
        // The flag is set by hand because health below zero does not set it. From then on a hit
        // changes no health and raises no event.
        target.isDead = true;
        target.TakeDamage(new vDamage(30), false);
        Assert.Equal(-20f, target.currentHealth);
        Assert.Equal(4, heard);
    }
}
