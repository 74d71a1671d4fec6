/*
 * Tests the robot's smaller helpers one at a time in tiny scenes built by hand: the camera path
 * mover, the cursor toggle, the thrown body's hit reactions and the component that hands the body
 * over to the ragdoll. Each test builds its objects in the scene callback, keeps the component it
 * needs in a local variable, and then steps the runtime by set times. The two ragdoll tests use a
 * single limb, which is enough to start and end a limp spell.
 */
using System.Numerics;
using Maneframe.Engine;
using Maneframe.Engine.Animation;
using Maneframe.Engine.Input;
using Maneframe.Engine.Physics;
using Maneframe.Game.Hero;
using Maneframe.Game.Hero.Robot;
using Maneframe.Game.Opening;
using Maneframe.Packages.Ragdoll;

namespace Maneframe.Game.Tests.Hero.Robot;

public sealed class RobotHelperTests
{
    [Fact]
    public void The_camera_path_reaches_its_end_in_six_seconds_and_a_new_slide_starts_from_where_it_is()
    {
        CameraMover mover = null!;
        var rt = TestRuntime.WithScene(_ =>
        {
            var a = new SceneObject("A");
            var b = new SceneObject("B");
            b.Transform.Position = new Vector3(10f, 0f, 0f);
            mover = new SceneObject("Cam").Add<CameraMover>(m => m.movePath = [a.Transform, b.Transform]);
        });
        rt.StepSeconds(3);
        float half = mover.percentage;
        // Half of the six seconds should be near the middle of the path; the wide range leaves
        // room for easing.
        Assert.InRange(half, 0.3f, 0.7f);
        rt.StepSeconds(3.1);
        Assert.Equal(1f, mover.percentage, 3);
        Assert.Equal(10f, mover.Transform.Position.X, 2);

        mover.SlideTo(0f);
        rt.Step();
        // A mover that restarted its slide from 0 would already be at its goal after one step, so
        // a value still near 1 shows that it set off from where it stood.
        Assert.True(mover.percentage > 0.95f, "the slide back starts from the end, not from 0");
        rt.StepSeconds(6.1);
        Assert.Equal(0f, mover.percentage, 3);
    }

    [Fact]
    public void Escape_shows_the_cursor_and_a_second_press_hides_it_again()
    {
        var rt = TestRuntime.WithScene(_ => new SceneObject("Mouse").Add<HideMouse>());
        var keys = FakeInput.On(rt);
        rt.Step();
        Assert.True(rt.Input.CursorLocked);
        keys.Tap(rt, Key.Escape);
        Assert.False(rt.Input.CursorLocked);
        keys.Tap(rt, Key.Escape);
        Assert.True(rt.Input.CursorLocked);
    }

    [Fact]
    public void A_thrown_body_starts_one_hit_reaction_per_interval_and_every_contact_restarts_the_wait()
    {
        RigidbodyCollider thrower = null!;
        RagdollManager ragdoll = null!;
        var rt = TestRuntime.WithScene(_ =>
        {
            var man = new SceneObject("Man");
            var hips = new SceneObject("Hips", man);
            hips.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
            ragdoll = man.Add<RagdollManager>(r => r.limbs = [new RagdollLimb("Hips", null, -1, 0.2f, 10f, Length: 0.5f)]);
            var rock = new SceneObject("Rock");
            rock.Transform.Position = new Vector3(5f, 1f, 0f);
            rock.Add<CollisionSphere>();
            // Without gravity the rock hangs five units from the man, so the contacts it gets are
            // the ones the test hands it.
            rock.Add<RigidBody>(b => b.UsesGravity = false);
            thrower = rock.Add<RigidbodyCollider>();
        });
        // This step comes before StartRagdoll so that the components have started and the limb
        // list has been taken up.
        rt.Step();
        ragdoll.StartRagdoll();
        rt.Step(2);
        var part = ragdoll.Parts[0];
        var contact = FakeContact(thrower.SceneObject.Get<Collider>()!, part.SceneObject.Get<Collider>()!);
        // Past the ragdoll's own interval after it went limp.
        rt.StepSeconds(0.4);
        ((IContactListener)thrower).ContactStarted(contact);
        Assert.Equal(1, thrower.reactions);
        rt.StepSeconds(0.5);
        ((IContactListener)thrower).ContactStarted(contact);
        Assert.Equal(1, thrower.reactions);
        rt.StepSeconds(0.7);
        ((IContactListener)thrower).ContactStarted(contact);
        Assert.Equal(1, thrower.reactions);
        // The third contact came 1.2 s after the first but only 0.7 s after the second, and did
        // not count, so the second must have restarted the wait. Now 1.1 s pass with no contact
        // and the next one counts, which places the interval between 0.7 and 1.1 s.
        rt.StepSeconds(1.1);
        ((IContactListener)thrower).ContactStarted(contact);
        Assert.Equal(2, thrower.reactions);
    }

    /// <summary>
    /// The constructor is not public, so it is reached by reflection with the thrower's own
    /// collider first and the struck one second. If its parameters change, this fails when the test
    /// runs, not when it is built.
    /// </summary>
    private static Contact FakeContact(Collider own, Collider other) =>
        (Contact)Activator.CreateInstance(typeof(Contact), System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance, null, [own, other], null)!;

    [Fact]
    public void The_ragdoll_user_takes_the_body_out_while_the_ragdoll_has_it_and_gives_it_back_after_the_blend()
    {
        RagdollManager ragdoll = null!;
        var rt = TestRuntime.WithScene(_ =>
        {
            var floor = new SceneObject("Floor");
            floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
            // A box 1 high centred at -0.5 has its top at height 0, level with the man's feet.
            floor.Add<CollisionBox>(b => b.Size = new Vector3(50f, 1f, 50f));
            var man = new SceneObject("Man");
            var hips = new SceneObject("Hips", man);
            hips.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
            man.Add<CollisionCapsule>(c => c.Center = new Vector3(0f, 1f, 0f));
            man.Add<RigidBody>();
            man.Add<Animator>();
            ragdoll = man.Add<RagdollManager>(r => r.limbs = [new RagdollLimb("Hips", null, -1, 0.2f, 10f, Length: 0.5f)]);
            man.Add<ThirPersonRagdollUser>();
        });
        rt.Step();
        var man = rt.Find("Man");
        var body = man.Get<RigidBody>()!;
        var capsule = man.Get<CollisionCapsule>()!;
        // The ragdoll user keeps the standing body upright by locking its rotation on all three
        // axes.
        Assert.Equal(BodyLocks.RotationX | BodyLocks.RotationY | BodyLocks.RotationZ, body.Locks);
        ragdoll.StartRagdoll([], Vector3.Zero, true);
        // The handover is checked without a step in between: it has to happen within the
        // StartRagdoll call, or the capsule and the limbs would collide with each other.
        Assert.True(body.IsKinematic);
        Assert.False(capsule.Enabled);
        // The result of the wait is not used; the assertion after it reports the state actually
        // reached if 600 steps were not enough.
        rt.StepUntil(() => ragdoll.state == RagdollState.Animated, 600);
        Assert.Equal(RagdollState.Animated, ragdoll.state);
        Assert.False(body.IsKinematic);
        Assert.True(capsule.Enabled);
        // Any log entry above the plain level, such as a warning, fails the test.
        Assert.DoesNotContain(rt.Log.Entries, e => e.Level != Maneframe.Engine.Diagnostics.LogLevel.Plain);
    }
}
