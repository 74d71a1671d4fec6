/*
 * Checks how an Animator turns the poses of an AnimationGraph into transforms on the child objects
 * named after its bones. Each test builds a graph, creates the matching objects in a test runtime,
 * steps time and reads the transforms back. They cover blending during a fade, leaving a settled
 * pose alone, sparing bones that something else controls, and the choice between game time and
 * real time.
 */
using System.Numerics;
using Maneframe.Engine.Animation;

namespace Maneframe.Engine.Tests.Animation;

public class AnimatorPoseTests
{
    /// <summary>
    /// Plays the part of a physics body: while DrivesPlacement is true, the animator must leave
    /// this object's transform alone.
    /// </summary>
    private sealed class Body : Component, IPlacementDriver
    {
        public bool DrivesPlacement { get; set; }
    }

    /// <summary>
    /// A turn by angle a about X has X = sin(a/2) and W = cos(a/2), so doubling the arctangent
    /// gives a back: equal parts give 45, doubled to 90 degrees. It is meaningful just for turns
    /// about the X axis. Scaling both parts equally does not change the result.
    /// </summary>
    private static float AngleAboutX(Quaternion q) => 2f * MathF.Atan2(q.X, q.W) * Angles.RadToDeg;

    [Fact]
    public void Cross_fade_blends_the_two_poses_halfway_at_its_midpoint()
    {
        var g = new AnimationGraph("g");
        var leg = g.AddBone("Leg");
        var hip = g.AddBone("Hip");
        g.AddState("Stand", 1f, true, (p, _) => p.SetRotation(leg, Quaternion.Identity));
        g.AddState("Kneel", 1f, true, (p, _) =>
        {
            // Kneel turns the leg 90 degrees and lowers the hip by 1 from its rest height of 2.
            // Halfway from Stand that is 45 degrees and 1.5.
            p.SetRotation(leg, ProceduralMotion.Turn(Vector3.UnitX, 90f));
            p.OffsetFromRest(hip, new Vector3(0, -1f, 0));
        });
        // Filled in by the scene builder, which has run by the time WithScene returns.
        Animator? a = null;
        SceneObject? legObj = null, hipObj = null;
        var rt = TestRuntime.WithScene(_ =>
        {
            var o = new SceneObject("Char");
            hipObj = new SceneObject("Hip", o);
            // The height the hip has when the scene is built is the rest position that
            // OffsetFromRest works from.
            hipObj.Transform.LocalPosition = new Vector3(0, 2f, 0);
            legObj = new SceneObject("Leg", hipObj);
            a = o.Add<Animator>(x => x.Graph = g);
        });
        rt.Step();

        a!.CrossFadeSeconds("Kneel", 0.5f);
        rt.Step(); // the fade starts
        // A quarter second into a half-second fade, so progress is 0.5.
        rt.StepSeconds(0.25);

        Assert.True(a.IsInTransition);
        Assert.InRange(a.TransitionProgress, 0.49f, 0.51f);
        Assert.InRange(AngleAboutX(legObj!.Transform.LocalRotation), 44f, 46f);
        Assert.InRange(hipObj!.Transform.LocalPosition.Y, 1.49f, 1.51f);

        // Brings the total to 0.55 seconds, past the end of the fade.
        rt.StepSeconds(0.3);
        Assert.False(a.IsInTransition);
        Assert.True(a.IsInState("Kneel"));
        Assert.InRange(AngleAboutX(legObj.Transform.LocalRotation), 89.9f, 90.1f);
    }

    [Fact]
    public void A_held_pose_stops_moving_its_bones_even_when_its_rotation_is_not_quite_unit_length()
    {
        var g = new AnimationGraph("g");
        var leg = g.AddBone("Leg");
        // Twice unit length: the transform stores it normalised, so it never equals what was written.
        var turn = Quaternion.Multiply(ProceduralMotion.Turn(Vector3.UnitX, 30f), 2f);
        g.AddState("Kneel", 1f, false, (p, _) => p.SetRotation(leg, turn));
        SceneObject? legObj = null;
        var rt = TestRuntime.WithScene(_ =>
        {
            var o = new SceneObject("Char");
            legObj = new SceneObject("Leg", o);
            o.Add<Animator>(x => x.Graph = g);
        });
        rt.Step();
        rt.Step();
        // Reads Position before noting the version, as the loop does after each step, so both
        // versions are taken in the same state.
        _ = legObj!.Transform.Position;
        int version = legObj.Transform.Version;
        for (int i = 0; i < 5; i++)
        {
            rt.Step();
            _ = legObj.Transform.Position; // as drawing would, so a needless write would show
        }

        // An animator that compared the transform with the raw pose would see a difference at each
        // step, write again and raise the version.
        Assert.Equal(version, legObj.Transform.Version);
        Assert.InRange(AngleAboutX(legObj.Transform.LocalRotation), 29.9f, 30.1f);
    }

    [Fact]
    public void Bones_driven_by_physics_or_released_keep_their_placement_and_the_root_is_never_moved()
    {
        var g = new AnimationGraph("g");
        var arm = g.AddBone("Arm");
        var tail = g.AddBone("Tail");
        var head = g.AddBone("Head");
        // All three bones get the same turn, so a difference in the results can come just from how
        // each bone is controlled.
        g.AddState("Wave", 1f, true, (p, t) =>
        {
            p.SetRotation(arm, ProceduralMotion.Turn(Vector3.UnitZ, 40f));
            p.SetRotation(tail, ProceduralMotion.Turn(Vector3.UnitZ, 40f));
            p.SetRotation(head, ProceduralMotion.Turn(Vector3.UnitZ, 40f));
        });
        Animator? a = null;
        SceneObject? root = null, armObj = null, tailObj = null, headObj = null;
        Body? body = null;
        var rt = TestRuntime.WithScene(_ =>
        {
            root = new SceneObject("Char");
            armObj = new SceneObject("Arm", root);
            body = armObj.Add<Body>(b => b.DrivesPlacement = true);
            tailObj = new SceneObject("Tail", root);
            headObj = new SceneObject("Head", root);
            a = root.Add<Animator>(x => x.Graph = g);
            a.ReleaseBone("Tail");
        });
        // Set from outside after loading; three animated steps must not pull the root back.
        root!.Transform.Position = new Vector3(5, 0, 0);
        rt.Step(3);

        Assert.Equal(Quaternion.Identity, armObj!.Transform.LocalRotation);
        Assert.Equal(Quaternion.Identity, tailObj!.Transform.LocalRotation);
        Assert.NotEqual(Quaternion.Identity, headObj!.Transform.LocalRotation);
        Assert.Equal(new Vector3(5, 0, 0), root.Transform.Position);

        // Gives both bones back to the animator. One step must be enough for it to pose them
        // again.
        body!.DrivesPlacement = false;
        a!.HoldBone("Tail");
        rt.Step();
        Assert.NotEqual(Quaternion.Identity, armObj.Transform.LocalRotation);
        Assert.NotEqual(Quaternion.Identity, tailObj.Transform.LocalRotation);
    }

    [Fact]
    public void Frozen_time_freezes_the_pose_unless_the_animator_runs_on_real_time()
    {
        var g = new AnimationGraph("g");
        var leg = g.AddBone("Leg");
        g.AddState("Walk", 1f, true, (p, t) => p.SetRotation(leg, ProceduralMotion.Swing(t, Vector3.UnitX, 30f)));
        Animator? game = null, menu = null;
        var rt = TestRuntime.WithScene(_ =>
        {
            var a = new SceneObject("A");
            new SceneObject("Leg", a);
            game = a.Add<Animator>(x => x.Graph = g);
            var b = new SceneObject("B");
            new SceneObject("Leg", b);
            // Shares the graph with the first animator but has its own play time and its own Leg
            // object.
            menu = b.Add<Animator>(x => { x.Graph = g; x.UseUnscaledTime = true; });
        });
        rt.Step(2);
        rt.Clock.TimeScale = 0f;
        // Noted after time is frozen, so the game animator must match exactly after ten more
        // steps.
        float gameAt = game!.CurrentState.NormalizedTime, menuAt = menu!.CurrentState.NormalizedTime;
        rt.Step(10);

        Assert.Equal(gameAt, game.CurrentState.NormalizedTime);
        // The state lasts one second, so 0.1 of normalised time is a tenth of a second of real
        // time.
        Assert.True(menu.CurrentState.NormalizedTime > menuAt + 0.1f);
    }
}
