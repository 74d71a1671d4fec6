/*
 * Checks when triggers report other shapes, by stepping small scenes and reading what a Recorder
 * on the objects has logged. Each test builds its scene in a callback that fills the captured
 * Recorder and object variables. A log line reads listener, event, then own object/other object,
 * with trigger+ for entering, trigger= for staying and trigger- for leaving. Events come out of
 * physics steps, so the tests step again after a change before they read the log.
 */
using System.Numerics;
using Maneframe.Engine.Physics;

namespace Maneframe.Engine.Tests.Physics;

public class TriggerTests
{
    [Fact]
    public void A_falling_body_passes_through_a_trigger_and_both_sides_hear_enter_stay_and_leave_once()
    {
        Recorder zone = null!, ball = null!;
        var rt = PhysicsFixture.Scene(_ =>
        {
            zone = PhysicsFixture.Trigger("Zone", new Vector3(0, 5, 0), new Vector3(4, 1, 4)).Add<Recorder>();
            var b = new SceneObject("Ball");
            b.Transform.Position = new Vector3(0, 7, 0);
            b.Add<CollisionSphere>(s => s.Radius = 0.25f);
            b.Add<RigidBody>();
            ball = b.Add<Recorder>();
        });
        rt.StepSeconds(1.5);

        Assert.True(rt.Scenes.FindByName("Ball")!.Transform.Position.Y < 3f, "the trigger must not hold the ball up");
        Assert.Equal((1, 1), (zone.Count("trigger+"), zone.Count("trigger-")));
        Assert.Equal((1, 1), (ball.Count("trigger+"), ball.Count("trigger-")));
        // How many steps the ball spends inside depends on its speed, so this asks for a lower
        // bound and not an exact number.
        Assert.True(zone.Count("trigger=") >= 2);
        Assert.Equal("Zone: trigger+ Zone/Ball", zone.Lines[0]);
        Assert.Equal("Ball: trigger- Ball/Zone", ball.Lines[^1]);
        Assert.Equal(0, zone.Count("contact+"));
    }

    [Fact]
    public void A_character_walking_in_is_seen_by_the_trigger_and_hides_it_leaving_on_deactivation()
    {
        Recorder finish = null!, lion = null!;
        var rt = PhysicsFixture.Scene(_ =>
        {
            PhysicsFixture.Ground();
            finish = PhysicsFixture.Trigger("Finish", new Vector3(0, 1, -3), new Vector3(2, 2, 1)).Add<Recorder>();
            lion = PhysicsFixture.Walker("Lion", Vector3.Zero).Add<Recorder>();
        });
        var body = rt.Scenes.FindByName("Lion")!.Get<CharacterBody>()!;
        // The walk heads along -Z, towards the finish centred at z = -3. The lion must still be
        // inside when it ends, or the leave below would not come from hiding.
        rt.Walk(body, new Vector3(0, 0, -4), 45);
        Assert.Equal("Finish: trigger+ Finish/Lion", finish.Lines[0]);
        Assert.Equal("Lion: trigger+ Lion/Finish", lion.Lines[0]);

        // The finish switches itself off on entry; the lion hears it leave.
        finish.SceneObject.Hide();
        rt.Step(2);
        Assert.Equal("Lion: trigger- Lion/Finish", lion.Lines[^1]);
        Assert.Equal(1, lion.Count("trigger-"));
    }

    [Fact]
    public void A_kinematic_body_moved_by_code_enters_a_trigger()
    {
        Recorder zone = null!;
        var rt = PhysicsFixture.Scene(_ =>
        {
            zone = PhysicsFixture.Trigger("Zone", new Vector3(5, 0, 0), Vector3.One).Add<Recorder>();
            PhysicsFixture.Box("Mover", Vector3.Zero).Get<RigidBody>()!.IsKinematic = true;
        });
        rt.Step(3);
        Assert.Empty(zone.Lines);
        // Only the transform is written, with no force or velocity, so the enter has to come from
        // the new overlap alone.
        rt.Scenes.FindByName("Mover")!.Transform.Position = new Vector3(4.8f, 0, 0);
        rt.Step(2);
        Assert.Equal("Zone: trigger+ Zone/Mover", zone.Lines[0]);
    }

    /// <summary>
    /// A still trigger looks only among shapes on bodies: one moved far in single jumps, switched
    /// off and on inside it, and a still prop inside it that gains a body are all heard; the prop
    /// is not heard while nothing carries it.
    /// </summary>
    [Fact]
    public void A_still_trigger_hears_bodies_jump_in_switch_off_and_on_and_a_prop_that_gains_a_body()
    {
        Recorder zone = null!;
        SceneObject mover = null!, prop = null!;
        var rt = PhysicsFixture.Scene(_ =>
        {
            zone = PhysicsFixture.Trigger("Zone", new Vector3(20, 0, 0), new Vector3(2, 2, 2)).Add<Recorder>();
            mover = PhysicsFixture.Box("Mover", new Vector3(-20, 0, 0));
            mover.Get<RigidBody>()!.IsKinematic = true;
            // Lies inside the zone from the first step but carries no body, which keeps it out of
            // the log until the end.
            prop = PhysicsFixture.Box("Prop", new Vector3(20.5f, 0, 0), size: new Vector3(0.5f), body: false);
            // Bodies elsewhere, so that the tree has branches whose boxes must follow the mover.
            for (int i = 0; i < 3; i++) PhysicsFixture.Box($"Still{i}", new Vector3(-20, 0, 5 + 3 * i)).Get<RigidBody>()!.IsKinematic = true;
        });
        rt.Step(3);
        Assert.Empty(zone.Lines);

        // The first jump ends at x = 0, still well outside the zone at 20; the second lands at
        // 19.5. Nothing passes through the space between, so the zone has to find the mover where
        // it lands.
        mover.Transform.Position = new Vector3(0, 0, 0);
        rt.Step(3);
        mover.Transform.Position = new Vector3(19.5f, 0, 0);
        rt.Step(3);
        Assert.Equal("Zone: trigger+ Zone/Mover", zone.Lines[0]);
        Assert.Equal((1, 0), (zone.Count("trigger+"), zone.Count("trigger-")));

        // Switching the object off counts as leaving, and switching it on in the same spot as a
        // fresh entry, so the totals go from (1, 0) to (2, 1) without any movement.
        mover.SelfActive = false;
        rt.Step(3);
        Assert.Equal("Zone: trigger- Zone/Mover", zone.Lines[^1]);
        mover.SelfActive = true;
        rt.Step(3);
        Assert.Equal((2, 1), (zone.Count("trigger+"), zone.Count("trigger-")));

        mover.Transform.Position = new Vector3(40f, 0, 0);
        rt.Step(3);
        Assert.Equal((2, 2), (zone.Count("trigger+"), zone.Count("trigger-")));
        Assert.DoesNotContain(zone.Lines, l => l.Contains("Prop"));

        // The prop has not moved since the scene was built; gaining a body is the whole change.
        prop.Add<RigidBody>(r => r.IsKinematic = true);
        rt.Step(3);
        Assert.Equal("Zone: trigger+ Zone/Prop", zone.Lines.First(l => l.Contains("Prop")));
    }

    /// <summary>
    /// A still trigger whose neighbourhood is quiet keeps hearing what sits in it, every step,
    /// without searching again; each change near it, or to what it reads, shows at once.
    /// </summary>
    [Theory]
    [InlineData("nothing", 0, 0)]
    [InlineData("inside leaves", 0, 1)]
    [InlineData("inside off", 0, 1)]
    [InlineData("layers apart", 0, 1)]
    [InlineData("inside's layer", 0, 1)]
    [InlineData("zone moved", 0, 1)]
    [InlineData("rider comes in", 1, 0)]
    public void A_still_trigger_in_a_quiet_place_keeps_hearing_and_sees_each_change(string change, int entered, int left)
    {
        Recorder zone = null!;
        SceneObject inside = null!, rider = null!;
        var rt = PhysicsFixture.Scene(_ =>
        {
            zone = PhysicsFixture.Trigger("Zone", new Vector3(0, 1, 0), new Vector3(2, 2, 2)).Add<Recorder>();
            inside = PhysicsFixture.Box("Inside", new Vector3(0, 1, 0), new Vector3(0.5f));
            inside.Get<RigidBody>()!.IsKinematic = true;
            // A trigger itself, with a body of its own, so the case that brings it in tests one
            // trigger hearing another. At x = 6 it starts outside the zone.
            rider = PhysicsFixture.Trigger("Rider", new Vector3(6, 1, 0), new Vector3(0.5f, 0.5f, 0.5f));
            rider.Add<RigidBody>(r => r.IsKinematic = true);
            PhysicsFixture.Box("Far", new Vector3(20, 1, 0)).Get<RigidBody>()!.IsKinematic = true;
        });
        var w = rt.Physics();
        rt.Step(3);
        Assert.Equal("Zone: trigger+ Zone/Inside", zone.Lines[0]);
        long steps = w.StepCount;
        int stays = zone.Count("trigger=");
        // Something moving far off changes nothing here.
        var far = rt.Scenes.FindByName("Far")!;
        for (int i = 0; i < 20; i++)
        {
            far.Transform.Position += new Vector3(0, 0, 0.5f);
            rt.Step();
        }
        // One stay per physics step. The expected number comes from StepCount, not from the 20
        // frames, so the test does not rely on one step per frame.
        Assert.Equal(w.StepCount - steps, zone.Count("trigger=") - stays);
        // Marks the end of the log so far; the checks after the switch look only at lines added
        // later.
        int before = zone.Lines.Count;

        // Each row makes one change and gives the enters and leaves it may cause in the three
        // steps that follow; "nothing" has no case and leaves the scene alone.
        switch (change)
        {
            case "inside leaves": inside.Transform.Position = new Vector3(0, 1, 5); break;
            case "inside off": inside.SelfActive = false; break;
            case "layers apart": w.Layers.SetCollides(0, 0, false); break;
            case "inside's layer":
                // No object is on layer 7 yet, so this call parts nothing by itself; the leave has
                // to come from the layer change on the next line.
                w.Layers.SetCollides(0, 7, false);
                inside.Layer = 7;
                break;
            case "zone moved": zone.SceneObject.Transform.Position = new Vector3(0, 1, -6); break;
            case "rider comes in": rider.Transform.Position = new Vector3(0.5f, 1, 0); break;
        }
        rt.Step(3);
        var after = zone.Lines.Skip(before).ToList();
        Assert.Equal(entered, after.Count(l => l.Contains("trigger+")));
        Assert.Equal(left, after.Count(l => l.Contains("trigger-")));
        if (change == "rider comes in") Assert.Contains("Zone: trigger+ Zone/Rider", after);
        if (change == "nothing") Assert.All(after, l => Assert.Equal("Zone: trigger= Zone/Inside", l));
    }

    [Fact]
    public void A_moving_trigger_hears_the_terrain_it_dips_into_and_leaves()
    {
        Recorder probe = null!;
        var rt = PhysicsFixture.Scene(_ =>
        {
            PhysicsFixture.Terrain();
            var o = PhysicsFixture.Trigger("Probe", new Vector3(3, 3, 2), new Vector3(0.5f, 0.5f, 0.5f));
            o.Add<RigidBody>().IsKinematic = true;
            probe = o.Add<Recorder>();
        });
        rt.Step(3);
        Assert.Empty(probe.Lines);
        var t = rt.Scenes.FindByName("Probe")!.Transform;
        // Puts the probe's centre exactly on the ground at (3, 2), so its box straddles the
        // surface whatever height the terrain has there.
        t.Position = new Vector3(3, rt.Scenes.FindByName("Terrain")!.Get<CollisionTerrain>()!.WorldHeightAt(3, 2), 2);
        rt.Step(2);
        Assert.Equal("Probe: trigger+ Probe/Terrain", probe.Lines[0]);
        t.Position = new Vector3(3, 3, 2);
        rt.Step(2);
        Assert.Equal("Probe: trigger- Probe/Terrain", probe.Lines[^1]);
    }

    [Fact]
    public void A_collider_made_a_trigger_mid_run_reports_what_sits_in_it_from_the_next_step()
    {
        Recorder zone = null!;
        var rt = PhysicsFixture.Scene(_ =>
        {
            // Starts as a solid box without a body. The kinematic mover overlaps it from the
            // start, yet the log must stay empty until the flag is set.
            zone = PhysicsFixture.Box("Zone", Vector3.Zero, new Vector3(4, 1, 4), body: false).Add<Recorder>();
            PhysicsFixture.Box("Mover", new Vector3(0, 0.2f, 0)).Get<RigidBody>()!.IsKinematic = true;
        });
        rt.Step(3);
        Assert.Empty(zone.Lines);
        // Nothing moves here: the flag alone must make the zone report what already overlaps it.
        zone.Get<CollisionBox>()!.IsTrigger = true;
        rt.Step(2);
        Assert.Equal("Zone: trigger+ Zone/Mover", zone.Lines[0]);
    }

    [Fact]
    public void Layers_that_do_not_collide_neither_touch_nor_trigger()
    {
        const int FloorLayer = 1, LooseLayer = 6;
        Recorder zone = null!, crate = null!;
        var rt = PhysicsFixture.Scene(_ =>
        {
            var ground = PhysicsFixture.Ground();
            ground.Layer = FloorLayer;
            zone = PhysicsFixture.Trigger("Zone", new Vector3(0, 2, 0), new Vector3(3, 1, 3)).Add<Recorder>();
            var c = PhysicsFixture.Box("Crate", new Vector3(0, 3, 0));
            c.Layer = LooseLayer;
            crate = c.Add<Recorder>();
        });
        var layers = rt.Physics().Layers;
        layers.SetCollides(LooseLayer, FloorLayer, false);
        // The zone is never given a layer, so it is the default one that must be parted from the
        // crate's; the ground has FloorLayer and needs its own call.
        layers.SetCollides(LooseLayer, PhysicsLayers.Default, false);
        rt.StepSeconds(1.2);
        Assert.Empty(zone.Lines);
        Assert.Empty(crate.Lines);
        // Falling from 3 to below -1 shows that neither the zone nor the ground held the crate up,
        // which the empty logs alone would not prove.
        Assert.True(rt.Scenes.FindByName("Crate")!.Transform.Position.Y < -1f);
    }
}
