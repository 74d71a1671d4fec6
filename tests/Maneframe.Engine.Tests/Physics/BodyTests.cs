/*
 * Checks how a RigidBody and its colliders answer code that pushes, moves, disables, reparents or
 * reshapes them, using small scenes built by PhysicsFixture. The push tests go through
 * VelocityAfterOneStep, which plants a PushOnce component, lets it push during one physics step
 * and sample the velocity in the next, and compares that with a formula worked by hand. The
 * remaining tests build a scene in the callback, change it between calls to rt.Step, and then read
 * transforms or cast rays through rt.Physics(). Changes made by code need a following step before
 * the simulated result is read, so the order of change, step and assertion matters.
 */
using System.Numerics;
using Maneframe.Engine.Physics;

namespace Maneframe.Engine.Tests.Physics;

public class BodyTests
{
    /// <summary>Pushes a body once from a physics-step hook, on the first step only.</summary>
    private sealed class PushOnce : Component, IPhysicsStepHook
    {
        public Action<RigidBody>? Push;
        /// <summary>
        /// Filled on the second hook call only, so it stays zero if the scene runs fewer than two
        /// physics steps.
        /// </summary>
        public Vector3 VelocityAfter;
        private int _steps;

        public void PhysicsStep()
        {
            var body = Get<RigidBody>()!;
            // The push lands before the first step is simulated, and the velocity is read at the
            // start of the next one, so exactly one step of force lies between the two. Reading in
            // the same call would miss force and acceleration, which need a step's duration to
            // act.
            if (_steps == 0) Push?.Invoke(body);
            else if (_steps == 1) VelocityAfter = body.Velocity;
            _steps++;
        }
    }

    /// <summary>
    /// Returns the velocity one physics step after the push, for a box of the given mass that is
    /// otherwise undisturbed. The start defaults to the origin, which the explosion tests rely on
    /// when they place their blast centres.
    /// </summary>
    private static Vector3 VelocityAfterOneStep(float mass, Action<RigidBody> push, Vector3? start = null)
    {
        PushOnce probe = null!;
        var rt = PhysicsFixture.Scene(_ =>
        {
            var o = PhysicsFixture.Box("Body", start ?? Vector3.Zero, mass: mass);
            var body = o.Get<RigidBody>()!;
            // Gravity and drag would both add their own change to the velocity within the step,
            // and the callers compare to four decimals.
            body.UsesGravity = false;
            body.MoveDrag = 0f;
            probe = o.Add<PushOnce>();
            // Set inside the scene callback, before any step runs, because the probe uses up its
            // single chance to push on the first step.
            probe.Push = push;
        });
        rt.Step(4);
        return probe.VelocityAfter;
    }

    [Theory]
    [InlineData(PushMode.Force, 2f, 10f, 0.1f)]          // 10 N on 2 kg for one 0.02 s step
    [InlineData(PushMode.Acceleration, 2f, 10f, 0.2f)]   // 10 units/s² for one step, whatever the mass
    [InlineData(PushMode.Impulse, 2f, 10f, 5f)]          // 10 N·s on 2 kg
    [InlineData(PushMode.VelocityChange, 2f, 10f, 10f)]
    [InlineData(PushMode.Impulse, 0.5f, 1f, 2f)]
    public void Each_push_mode_changes_the_velocity_by_its_formula(PushMode mode, float mass, float amount, float expected)
    {
        // The five rows work out as 10 / 2 * 0.02 = 0.1, 10 * 0.02 = 0.2, 10 / 2 = 5, plain 10,
        // and 1 / 0.5 = 2.
        var v = VelocityAfterOneStep(mass, b => b.Push(new Vector3(amount, 0, 0), mode));
        Assert.Equal(expected, v.X, 4);
        Assert.Equal(0f, v.Y, 4);
    }

    [Theory]
    [InlineData(PushMode.VelocityChange, 10f)]  // whatever the mass
    [InlineData(PushMode.Impulse, 5f / 8f)]     // 10 N·s on the new 16 kg
    [InlineData(PushMode.Acceleration, 0.2f)]
    public void A_push_right_after_a_mass_change_acts_on_the_new_mass(PushMode mode, float expected)
    {
        // Set between steps, the new mass has not reached the simulation yet when the push comes.
        var v = VelocityAfterOneStep(2f, b =>
        {
            // The order is the point of the test: with the old 2 kg the impulse row would give 10
            // / 2 = 5, while the new mass gives 10 / 16 = 0.625.
            b.Mass = 16f;
            b.Push(new Vector3(10f, 0, 0), mode);
        });
        Assert.Equal(expected, v.X, 4);
    }

    [Theory]
    [InlineData(0f, 1f)]       // centre on the body's bounds: full strength
    [InlineData(2.5f, 0.75f)]  // a quarter of the radius from the bounds
    [InlineData(5f, 0.5f)]
    [InlineData(10f, 0f)]      // at the radius
    [InlineData(11f, 0f)]      // beyond it
    public void An_explosion_falls_off_linearly_with_distance_to_the_bodys_bounds(float gap, float share)
    {
        const float strength = 8f, radius = 10f, mass = 2f;
        // The body's box spans x in [-0.5, 0.5]; the blast sits gap units left of it, level with it.
        var centre = new Vector3(-0.5f - gap, 0, 0);
        // The impulse is strength * (1 - gap / radius), then divided by the mass. A gap of 2.5
        // gives 8 * 0.75 / 2 = 3. Measuring from the body's centre instead would use a distance of
        // 3 and give 2.8.
        var v = VelocityAfterOneStep(mass, b => b.PushFromExplosion(strength, centre, radius, 0f, PushMode.Impulse));
        Assert.Equal(strength * share / mass, v.X, 4);
        Assert.Equal(0f, v.Y, 4);
    }

    [Fact]
    public void The_upward_modifier_lifts_the_push_and_locks_hold_their_axes()
    {
        // The body sits 3 to the right of the blast and the modifier counts as 3 more upwards, so
        // the push points up at 45 degrees and its 10 splits into about 7.07 on X and Y. The
        // radius of 0 brings no falloff here: the full strength is expected.
        var lifted = VelocityAfterOneStep(1f, b => b.PushFromExplosion(10f, new Vector3(-3, 0, 0), 0f, 3f, PushMode.VelocityChange));
        Assert.Equal(10f / MathF.Sqrt(2f), lifted.X, 3);
        Assert.Equal(10f / MathF.Sqrt(2f), lifted.Y, 3);

        var locked = VelocityAfterOneStep(1f, b =>
        {
            b.Locks = BodyLocks.PositionY | BodyLocks.Rotation;
            // The push is applied off the centre, so without the rotation lock it would also spin
            // the body. Of (3, 4, 0) only the X part may survive, and the comparison is exact
            // because a locked axis must not leak even a little.
            b.PushAt(new Vector3(3, 4, 0), new Vector3(0, 0.5f, 0.5f), PushMode.VelocityChange);
        });
        Assert.Equal((3f, 0f), (locked.X, locked.Y));
    }

    [Fact]
    public void Moving_a_body_by_code_teleports_it_and_a_kinematic_mover_shoves_what_is_in_its_way()
    {
        var rt = PhysicsFixture.Scene(_ =>
        {
            PhysicsFixture.Ground();
            PhysicsFixture.Box("Crate", new Vector3(0, 0.5f, 0));
            var pusher = PhysicsFixture.Box("Pusher", new Vector3(-2, 0.5f, 0), new Vector3(1, 1, 2));
            pusher.Get<RigidBody>()!.IsKinematic = true;
        });
        rt.Step(10);
        var crate = rt.Scenes.FindByName("Crate")!;
        crate.Transform.Position = new Vector3(0, 3, 3);
        rt.Step(2);
        // The tolerance covers the short fall that gravity causes in the two steps after the
        // teleport.
        Assert.True(Vector3.Distance(crate.Transform.Position, new Vector3(0, 3, 3)) < 0.05f);
        rt.Step(60);
        // By now the crate has dropped to the ground away from the pusher's lane, so it is put
        // back in the way before the shove begins.
        crate.Transform.Position = new Vector3(0, 0.5f, 0);
        rt.Step(2);

        var pusher = rt.Scenes.FindByName("Pusher")!.Get<RigidBody>()!;
        for (int i = 1; i <= 60; i++)
        {
            // The target advances 0.05 per step, from -2 to 1 over the 60 steps. Small moves let
            // the contact carry the crate along, where a single jump would test teleporting again.
            pusher.MoveTo(new Vector3(-2 + i * 0.05f, 0.5f, 0));
            rt.Step(1);
        }
        Assert.Equal(1f, pusher.Transform.Position.X, 1);
        // The pusher's right face ends at 1.5, so a crate shoved ahead of it has its centre near
        // 2. A crate left behind at 0 falls well short of the bound.
        Assert.True(crate.Transform.Position.X > 1.4f, $"crate at {crate.Transform.Position}");
    }

    [Fact]
    public void Taking_the_body_away_leaves_its_collider_as_static_scenery_and_bringing_it_back_simulates_again()
    {
        var rt = PhysicsFixture.Scene(_ => PhysicsFixture.Box("Crate", new Vector3(0, 10, 0)));
        rt.Step(20);
        var crate = rt.Scenes.FindByName("Crate")!;
        var body = crate.Get<RigidBody>()!;
        // Disabling only the body must leave the collider in the world, where the ray below still
        // has to find it at the height the crate had reached.
        body.Enabled = false;
        float y = crate.Transform.Position.Y;
        rt.Step(20);
        // Exact equality: static scenery must not creep at all, and y was read after the body was
        // disabled.
        Assert.Equal(y, crate.Transform.Position.Y);
        var collider = crate.Get<CollisionBox>()!;
        Assert.True(collider.IsStatic);
        Assert.Null(collider.OwnerBody);
        Assert.True(rt.Physics().CastRay(new Vector3(0, y + 5, 0), -Vector3.UnitY, out var hit));
        Assert.Same(collider, hit.Collider);

        body.Enabled = true;
        rt.Step(10);
        Assert.True(crate.Transform.Position.Y < y - 0.1f);
        Assert.Same(body, collider.OwnerBody);

        // With the body gone first, the collider is static once more when it is removed. It is the
        // scene's only collider, so the count must drop to 0.
        body.Remove();
        collider.Remove();
        rt.Step(2);
        Assert.False(rt.Physics().CastRay(new Vector3(0, 20, 0), -Vector3.UnitY, out _));
        Assert.Equal(0, rt.Physics().ColliderCount);
    }

    [Fact]
    public void A_child_collider_joins_its_parents_body_and_follows_a_new_parent()
    {
        var rt = PhysicsFixture.Scene(_ =>
        {
            var cart = PhysicsFixture.Box("Cart", new Vector3(0, 5, 0));
            cart.Get<RigidBody>()!.UsesGravity = false;
            var bumper = new SceneObject("Bumper", cart);
            bumper.Transform.LocalPosition = new Vector3(0, 0, -2);
            // The bumper gets no RigidBody of its own, which is why it has to find its owner in
            // the parent.
            bumper.Add<CollisionSphere>();
        });
        var cart = rt.Scenes.FindByName("Cart")!;
        var bumper = cart.Find("Bumper")!.Get<CollisionSphere>()!;
        Assert.Same(cart.Get<RigidBody>(), bumper.OwnerBody);
        cart.Get<RigidBody>()!.Velocity = new Vector3(1, 0, 0);
        rt.Step(30);
        // The ray comes down 2 behind the cart's centre, clear of the cart's own box, so only the
        // travelling sphere can answer it.
        Assert.True(rt.Physics().CastRay(new Vector3(cart.Transform.Position.X, 10, -2), -Vector3.UnitY, out var hit));
        Assert.Same(bumper, hit.Collider);

        bumper.SceneObject.Detach();
        // Checked without a step in between: the change of owner must be visible as soon as the
        // parent is gone.
        Assert.True(bumper.IsStatic);
        Assert.Null(bumper.OwnerBody);
        var at = bumper.Transform.Position;
        rt.Step(30);
        Assert.Equal(at, bumper.Transform.Position);
        Assert.True(rt.Physics().CastRay(new Vector3(at.X, 10, at.Z), -Vector3.UnitY, out hit));
        Assert.Same(bumper, hit.Collider);
    }

    [Fact]
    public void A_body_put_under_another_body_mid_run_is_written_back_after_it()
    {
        // The rider joined first, so it comes first among the bodies until its new parent is seen.
        var rt = PhysicsFixture.Scene(_ =>
        {
            foreach (var (name, x) in new[] { ("Rider", 0f), ("Carrier", 3f) })
            {
                var body = PhysicsFixture.Box(name, new Vector3(x, 5, 0)).Get<RigidBody>()!;
                body.UsesGravity = false;
                body.MoveDrag = 0f;
            }
        });
        var rider = rt.Scenes.FindByName("Rider")!;
        var carrier = rt.Scenes.FindByName("Carrier")!;
        rider.Get<RigidBody>()!.Velocity = new Vector3(0, 1, 0);
        carrier.Get<RigidBody>()!.Velocity = new Vector3(2, 0, 0);
        rt.Step(10);
        rider.SetParent(carrier, true);
        // Read after the reparenting, so the drift measured below is purely what the following
        // steps add.
        var start = rider.Transform.Position;
        rt.Step(30);
        // Simulated in world space: the rider rises straight up whatever its parent does.
        var now = rider.Transform.Position;
        Assert.True(now.Y > start.Y + 0.3f, $"rider at {now}");
        // If the rider's transform were written before the carrier's, the carrier's later move
        // along X would drag its new child with it and show up here.
        Assert.True(MathF.Abs(now.X - start.X) < 1e-4f, $"rider drifted with its parent to {now}, from {start}");
    }

    [Theory]
    [InlineData("box")]
    [InlineData("capsule")]
    public void A_limb_collider_turned_and_moved_on_its_body_is_met_where_one_built_there_would_be(string shape)
    {
        // Two arms on two kinematic bodies: one built in the final pose, one moved there in steps.
        SceneObject Arm(string name, float x, Vector3 at, Vector3 euler)
        {
            var body = new SceneObject(name);
            body.Transform.Position = new Vector3(x, 5, 0);
            body.Transform.EulerAngles = new Vector3(0, 30, 0);
            body.Add<RigidBody>(r => { r.IsKinematic = true; r.UsesGravity = false; });
            var arm = new SceneObject("Arm", body);
            arm.Transform.LocalPosition = at;
            arm.Transform.LocalEulerAngles = euler;
            // The shape runs from the arm's origin out to 2 along -Z instead of being centred, so
            // a wrong turn also displaces it and the rays notice.
            if (shape == "box") arm.Add<CollisionBox>(b => { b.Size = new Vector3(0.4f, 0.4f, 2f); b.Center = new Vector3(0, 0, -1f); });
            else arm.Add<CollisionCapsule>(k => { k.Radius = 0.2f; k.Height = 2f; k.Axis = CapsuleAxis.Z; k.Center = new Vector3(0, 0, -1f); });
            return arm;
        }
        var finalAt = new Vector3(0.5f, 0.2f, -0.4f);
        var finalTurn = new Vector3(20, 75, -10);
        SceneObject moved = null!;
        var rt = PhysicsFixture.Scene(_ =>
        {
            Arm("Built", 20f, finalAt, finalTurn);
            moved = Arm("Moved", 0f, Vector3.Zero, Vector3.Zero);
        });
        // Lets the world take in the starting pose first, so the loop below exercises updates of
        // an existing shape.
        rt.Step();
        for (int i = 1; i <= 4; i++)
        {
            // At i = 4 the factor is exactly 1, so the last pose equals the built arm's without
            // rounding.
            moved.Transform.LocalPosition = finalAt * (i / 4f);
            moved.Transform.LocalEulerAngles = finalTurn * (i / 4f);
            rt.Step();
        }
        var w = rt.Physics();
        var centre = rt.Scenes.FindByName("Built")!.Find("Arm")!.Get<Collider>()!.WorldBounds.Center;
        Vector3[] dirs = [Vector3.UnitX, -Vector3.UnitY, -Vector3.UnitZ, Vector3.Normalize(new Vector3(1, -1, 1))];
        foreach (var dir in dirs)
        {
            var from = centre - dir * 6f;
            Assert.True(w.CastRay(from, dir, out var b, 8f));
            // The two bodies differ only by 20 along X, so the same ray shifted by 20 must meet
            // the moved arm at the same distance.
            Assert.True(w.CastRay(from - new Vector3(20, 0, 0), dir, out var a, 8f));
            // Both limbs are called "Arm", so the parent's name tells which one was hit.
            Assert.Equal("Moved", a.Collider.SceneObject.Parent!.Name);
            Assert.Equal(b.Distance, a.Distance, 1e-3f);
            // Curved faces answer rays by iteration: normals agree to a little less.
            Assert.True(Vector3.Distance(b.Normal, a.Normal) < 0.01f, $"normal {a.Normal} against {b.Normal}");
        }
        var builtBounds = rt.Scenes.FindByName("Built")!.Find("Arm")!.Get<Collider>()!.WorldBounds;
        var movedBounds = moved.Get<Collider>()!.WorldBounds;
        Assert.True(Vector3.Distance(builtBounds.Center - new Vector3(20, 0, 0), movedBounds.Center) < 1e-4f, $"{movedBounds.Center} against {builtBounds.Center}");
        Assert.True(Vector3.Distance(builtBounds.Extents, movedBounds.Extents) < 1e-4f, $"{movedBounds.Extents} against {builtBounds.Extents}");
    }

    /// <summary>A unit cube as the renderer would draw it: counter-clockwise seen from outside.</summary>
    private static Maneframe.Engine.Rendering.Mesh Cube()
    {
        var p = new Vector3[8];
        // The bits of i choose the corner: bit 0 for X, bit 1 for Y, bit 2 for Z. Index 5 is (0.5,
        // -0.5, 0.5).
        for (int i = 0; i < 8; i++) p[i] = new Vector3((i & 1) - 0.5f, ((i >> 1) & 1) - 0.5f, ((i >> 2) & 1) - 0.5f);
        // Four corners per face, split below into triangles a, b, c and a, c, d. The first face, 0
        // 2 3 1, lies at z = -0.5 and its winding gives a normal along -Z. Reversing an order
        // would turn that face inwards and break the ray checks.
        int[] quads = { 0, 2, 3, 1, 4, 5, 7, 6, 0, 1, 5, 4, 2, 6, 7, 3, 0, 4, 6, 2, 1, 3, 7, 5 };
        var tris = new List<int>();
        for (int q = 0; q < quads.Length; q += 4)
            tris.AddRange(new[] { quads[q], quads[q + 1], quads[q + 2], quads[q], quads[q + 2], quads[q + 3] });
        return new Maneframe.Engine.Rendering.Mesh("cube", p, new Vector3[8], new Vector2[8], tris.ToArray());
    }

    [Fact]
    public void Mesh_colliders_rest_as_hulls_on_bodies_and_face_outwards_as_triangles()
    {
        var rt = PhysicsFixture.Scene(_ =>
        {
            PhysicsFixture.Ground();
            var hull = new SceneObject("Hull");
            hull.Transform.Position = new Vector3(0, 2, 0);
            hull.Add<CollisionMesh>(m => { m.Mesh = Cube(); m.Convex = true; });
            hull.Add<RigidBody>();
            var block = new SceneObject("Block");
            block.Transform.Position = new Vector3(5, 0.5f, 0);
            block.Transform.LocalScale = new Vector3(2, 1, 2);
            block.Add<CollisionMesh>(m => m.Mesh = Cube());
        });
        rt.StepSeconds(1.5);
        Assert.Equal(0.5f, rt.Scenes.FindByName("Hull")!.Transform.Position.Y, 0.03f);
        var w = rt.Physics();
        // Scaled, the block spans x from 4 to 6. At 5.9 the ray would miss an unscaled cube, which
        // ends at 5.5.
        Assert.True(w.CastRay(new Vector3(5.9f, 3, 0), -Vector3.UnitY, out var top));
        Assert.Equal(("Block", 1f), (top.SceneObject.Name, MathF.Round(top.Point.Y, 4)));
        Assert.Equal(1f, top.Normal.Y, 4);
        Assert.True(w.CastRay(new Vector3(8, 0.4f, 0.3f), -Vector3.UnitX, out var side));
        Assert.Equal(6f, side.Point.X, 4);
        // From inside the triangles face away: the ray leaves the block and meets nothing.
        Assert.False(w.CastRay(new Vector3(5, 0.4f, 0.3f), Vector3.UnitX, out _));
    }
}
