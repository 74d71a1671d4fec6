/*
 * Checks what contact listeners hear from the stepped world: when a contact starts, continues and
 * ends, in what order, and with which colliders, normals and speeds. Each test builds a scene with
 * a Recorder on the objects of interest, steps the runtime, and reads the recorded lines or the
 * copied start records. Scene changes made between steps, such as hiding, moving or removing
 * something, are followed by more steps before the result is read.
 */
using System.Numerics;
using Maneframe.Engine.Physics;

namespace Maneframe.Engine.Tests.Physics;

public class ContactTests
{
    [Fact]
    public void A_landing_box_is_heard_on_both_sides_until_it_leaves_the_world()
    {
        Recorder box = null!, ground = null!;
        var rt = PhysicsFixture.Scene(_ =>
        {
            ground = PhysicsFixture.Ground().Add<Recorder>();
            // The unit box's underside starts at 1, so it drops one unit and lands with a clear
            // impact speed.
            box = PhysicsFixture.Box("Box", new Vector3(0, 1.5f, 0)).Add<Recorder>();
        });
        rt.StepSeconds(1.5);

        Assert.Equal(1, box.Count("contact+"));
        Assert.Equal(1, ground.Count("contact+"));
        Assert.True(box.Count("contact=") > 30);
        // The Replace makes the expected text "Box: contact+ Box/Ground": a collider goes by the
        // name of its object, not of its type.
        Assert.Equal("Box: contact+ Box/CollisionBox".Replace("CollisionBox", "Ground"), box.Lines[0]);

        var seen = box.Starts[0];
        Assert.Same(ground.SceneObject, seen.Other.SceneObject);
        Assert.True(seen.Points.Length >= 3);
        foreach (var p in seen.Points)
        {
            // The normal points from the other collider towards the listener's own: up for the
            // box, and down for the ground further on.
            Assert.Equal(1f, p.Normal.Y, 3);
            Assert.True(p.Separation <= 0.01f);
            Assert.Same(seen.Own, p.Own);
            Assert.Same(seen.Other, p.Other);
        }
        // The impact speed, not what is left after the solver stopped the box.
        Assert.True(seen.RelativeVelocity.Y < -3f, $"relative velocity {seen.RelativeVelocity}");
        Assert.True(ground.Starts[0].Points[0].Normal.Y < -0.99f);
        // Compared without tolerance: the two sides must report exactly opposite velocities.
        Assert.Equal(-seen.RelativeVelocity, ground.Starts[0].RelativeVelocity);

        box.SceneObject.Hide();
        rt.Step(2);
        Assert.Equal(1, ground.Count("contact-"));
        // The hidden box hears no end itself; only the side still in the world is told.
        Assert.Equal(0, box.Count("contact-"));
        Assert.Equal("Ground: contact- Ground/Box", ground.Lines[^1]);
    }

    [Fact]
    public void Notifications_come_in_the_order_the_colliders_joined_whatever_the_contact_order()
    {
        Recorder ground = null!;
        var rt = PhysicsFixture.Scene(_ =>
        {
            ground = PhysicsFixture.Ground().Add<Recorder>();
            // Joined in the order C, A, B; A lands first, C last.
            PhysicsFixture.Box("C", new Vector3(4, 3f, 0));
            // The undersides start at 2.5 for C, 0.3 for A and 1 for B, so they land as A, B, C,
            // unlike the order in which they joined.
            PhysicsFixture.Box("A", new Vector3(0, 0.8f, 0));
            PhysicsFixture.Box("B", new Vector3(-4, 1.5f, 0));
        });
        rt.StepSeconds(1.5);
        var starts = ground.Lines.Where(l => l.Contains("contact+")).ToArray();
        // Starts fall in different steps, so they follow the landings.
        Assert.Equal(new[] { "Ground: contact+ Ground/A", "Ground: contact+ Ground/B", "Ground: contact+ Ground/C" }, starts);
        // By now all three boxes rest, so the last three lines are one step's notices, and within
        // a step the joining order decides.
        var lastStep = ground.Lines.TakeLast(3).ToArray();
        Assert.Equal(new[] { "Ground: contact= Ground/C", "Ground: contact= Ground/A", "Ground: contact= Ground/B" }, lastStep);
    }

    [Fact]
    public void A_ball_rolling_over_many_terrain_triangles_is_one_contact()
    {
        Recorder ball = null!;
        var rt = PhysicsFixture.Scene(_ =>
        {
            // The low wave keeps the ball from leaving the surface, which would end the contact
            // and start a second one.
            PhysicsFixture.Terrain(amplitude: 0.05f);
            var o = new SceneObject("Ball");
            o.Transform.Position = new Vector3(-4, 0.6f, 0.3f);
            o.Add<CollisionSphere>(s => s.Radius = 0.5f);
            o.Add<RigidBody>(r => r.Velocity = new Vector3(5, 0, 0));
            ball = o.Add<Recorder>();
        });
        rt.StepSeconds(1.5);
        // Getting from x = -4 past 0 takes the ball over at least four one-unit grid cells, so the
        // single start really covers several triangles.
        Assert.True(rt.Scenes.FindByName("Ball")!.Transform.Position.X > 0f);
        Assert.Equal(1, ball.Count("contact+"));
        Assert.Equal(0, ball.Count("contact-"));
        Assert.All(ball.Lines, l => Assert.EndsWith("Ball/Terrain", l));
    }

    [Fact]
    public void A_child_collider_of_a_character_names_itself_at_each_point_when_it_bites_a_kinematic_enemy()
    {
        Recorder lion = null!, enemy = null!;
        var rt = PhysicsFixture.Scene(_ =>
        {
            PhysicsFixture.Ground();
            var l = PhysicsFixture.Walker("Lion", Vector3.Zero);
            var bite = new SceneObject("AttackCollider", l);
            // The bite box spans z = -1.3 to -0.5 and the enemy's capsule begins at -1.1, so they
            // overlap by 0.2. The two capsules are 0.6 apart and do not touch.
            bite.Transform.LocalPosition = new Vector3(0, 1, -0.9f);
            bite.Add<CollisionBox>(b => b.Size = new Vector3(0.6f, 0.6f, 0.8f));
            // The recorder sits on the parent, so the child collider's contacts must be passed up
            // to it.
            lion = l.Add<Recorder>();
            var e = PhysicsFixture.Walker("Enemy", new Vector3(0, 0, -1.6f));
            enemy = e.Add<Recorder>();
        });
        rt.Step(3);

        Assert.Equal(new[] { "Lion: contact+ AttackCollider/Enemy" }, lion.Lines.Where(x => x.Contains('+')));
        Assert.Equal(new[] { "Enemy: contact+ Enemy/AttackCollider" }, enemy.Lines.Where(x => x.Contains('+')));
        var bite = lion.Starts[0];
        Assert.True(bite.Points.Length >= 1);
        foreach (var p in bite.Points)
        {
            Assert.Equal("AttackCollider", p.Own.Name);
            // The enemy lies towards -Z, so a normal pointing from it to the lion has a positive
            // Z.
            Assert.True(p.Normal.Z > 0.5f, $"normal {p.Normal}");
        }

        rt.Scenes.FindByName("Lion")!.Find("AttackCollider")!.Hide();
        rt.Step(2);
        Assert.Equal("Enemy: contact- Enemy/AttackCollider", enemy.Lines[^1]);
    }

    [Fact]
    public void Bodies_made_kinematic_mid_run_are_heard_when_code_pushes_one_into_the_other()
    {
        Recorder heard = null!;
        var rt = PhysicsFixture.Scene(_ =>
        {
            foreach (var (name, x) in new[] { ("A", 0f), ("B", 3f) })
            {
                var body = PhysicsFixture.Box(name, new Vector3(x, 5, 0)).Get<RigidBody>()!;
                // Without gravity both boxes hang in place two units apart until code moves one.
                body.UsesGravity = false;
                if (name == "A") heard = body.SceneObject.Add<Recorder>();
            }
        });
        rt.Step(3);
        foreach (var name in new[] { "A", "B" }) rt.Scenes.FindByName(name)!.Get<RigidBody>()!.IsKinematic = true;
        rt.Step(2);
        // Becoming kinematic must not raise a notice by itself.
        Assert.Empty(heard.Lines);
        // A now reaches x = 2.7 and B begins at 2.5, an overlap of 0.2.
        rt.Scenes.FindByName("A")!.Transform.Position = new Vector3(2.2f, 5, 0);
        rt.Step(2);
        Assert.Equal("A: contact+ A/B", heard.Lines[0]);
    }

    [Fact]
    public void A_listener_added_to_a_resting_box_hears_it_and_one_removed_hears_no_more()
    {
        SceneObject box = null!;
        var rt = PhysicsFixture.Scene(_ =>
        {
            PhysicsFixture.Ground();
            box = PhysicsFixture.Box("Box", new Vector3(0, 0.6f, 0));
        });
        rt.StepSeconds(1.0);

        var late = box.Add<Recorder>();
        rt.Step(10);
        // The contact began long before this listener came, yet it must hear a start first and not
        // only the ongoing notices.
        Assert.Equal(1, late.Count("contact+"));
        Assert.True(late.Count("contact=") >= 5, string.Join("\n", late.Lines));

        box.Remove(late);
        // One step passes after the removal before the count is taken, so the comparison covers
        // only the steps that follow.
        rt.Step(1);
        int heard = late.Lines.Count;
        rt.Step(10);
        Assert.Equal(heard, late.Lines.Count);
    }
}
