/*
 * Plays the animation graphs of the lion, gate, soldier, kidnapper, robot and prisoner models and
 * checks both the state reached and the pose of the bones. Each test builds one model through
 * Built, sets graph parameters as game code would, steps the runtime and reads the Animator or the
 * bone transforms. StepUntilState waits for transitions, and fixed step counts show that a state
 * holds. The poses are measured with -Z as ahead and +Y as up.
 */
using System.Numerics;
using Maneframe.Engine;
using Maneframe.Engine.Animation;
using Maneframe.Game.Content.Models;
using Maneframe.Game.Enemies;
using Maneframe.Game.Hero.Lion;
using Maneframe.Game.Hero.Robot;
using Maneframe.Game.Missions.Captives;
using Maneframe.Game.World;

namespace Maneframe.Game.Tests.Content;

public class AnimationGraphTests
{
    /// <summary>
    /// The model is created inside the scene callback and handed out once WithScene has returned.
    /// Two frames have run by then, so tests start from an animated pose.
    /// </summary>
    private static (Runtime, SceneObject, Animator) Built(Func<SceneObject> build)
    {
        SceneObject model = null!;
        var rt = TestRuntime.WithScene(_ => model = build());
        rt.Step(2);
        return (rt, model, model.Get<Animator>()!);
    }

    /// <summary>
    /// Stops as soon as the state is current and its transition is over, and takes no step if that
    /// already holds. The message names the state it was stuck in.
    /// </summary>
    private static void StepUntilState(Runtime rt, Animator a, string state, int maxFrames = 240)
    {
        for (int i = 0; i < maxFrames && !(a.IsInState(state) && !a.IsInTransition); i++) rt.Step();
        Assert.True(a.IsInState(state), $"still in {a.CurrentState} after {maxFrames} frames, waiting for {state}");
    }

    /// <summary>How far a bone is turned from its rest, in degrees, about its own X axis (signed).</summary>
    private static float Pitch(SceneObject model, string bone, Quaternion rest)
    {
        // Removing the rest rotation leaves only the turn in the bone's own frame. A turn of +30
        // degrees about X carries -Y to about (0, -0.87, -0.5), and Atan2(0.5, 0.87) gives 30
        // back.
        var q = Quaternion.Inverse(rest) * model.FindDescendant(bone)!.Transform.LocalRotation;
        var forward = Vector3.Transform(-Vector3.UnitY, q);
        return MathF.Atan2(-forward.Z, -forward.Y) * Angles.RadToDeg;
    }

    [Fact]
    public void The_lion_goes_idle_walk_run_back_attack_idle_as_its_controller_sets_it()
    {
        var (rt, _, a) = Built(() => LionModel.Build());
        Assert.True(a.IsInState("Idle"));

        a.SetBool(LionGraph.Walk, true);
        a.SetFloat(LionGraph.Speed, 0.5f);
        StepUntilState(rt, a, "Walk");
        a.SetFloat(LionGraph.Speed, 1f);
        StepUntilState(rt, a, "Run");
        // Walk stays true here, so the sign of the speed alone has to select the backward state.
        a.SetFloat(LionGraph.Speed, -0.6f);
        StepUntilState(rt, a, "WalkBack");
        float before = a.CurrentState.NormalizedTime;
        rt.Step(20);
        // The time must grow although the speed is negative; a clip frozen or played in reverse by
        // that speed would fail.
        Assert.True(a.CurrentState.NormalizedTime > before + 0.3f, "walking backward does not move the legs");

        // A press while moving: the controller leaves walk set only while the input is held.
        a.SetBool(LionGraph.Walk, false);
        a.SetBool(LionGraph.Attack, true);
        StepUntilState(rt, a, "Attack");
        Assert.InRange(a.GetInt(LionGraph.AttackVariant), 0, LionGraph.AttackVariantCount - 1);
        StepUntilState(rt, a, "Idle");
        // The test never clears Attack itself, so the graph must have done it. Left set, it could
        // start another attack, which the next 30 frames would show.
        Assert.False(a.GetBool(LionGraph.Attack));
        rt.Step(30);
        Assert.True(a.IsInState("Idle"), "the attack repeated with nothing held");
    }

    [Fact]
    public void The_lion_trots_in_diagonal_pairs()
    {
        SceneObject lion = null!;
        var (rt, model, a) = Built(() => lion = LionModel.Build());
        // Rest rotations are taken before walking starts, since Pitch measures each leg against
        // them.
        var rest = new Dictionary<string, Quaternion>();
        foreach (var b in new[] { LionBones.FrontLeftUpper, LionBones.FrontRightUpper, LionBones.HindLeftUpper, LionBones.HindRightUpper })
            rest[b] = model.FindDescendant(b)!.Transform.LocalRotation;
        a.SetBool(LionGraph.Walk, true);
        a.SetFloat(LionGraph.Speed, 0.5f);
        StepUntilState(rt, a, "Walk");

        int together = 0, opposed = 0, samples = 0;
        for (int i = 0; i < 60; i++)
        {
            rt.Step();
            float fl = Pitch(model, LionBones.FrontLeftUpper, rest[LionBones.FrontLeftUpper]);
            float fr = Pitch(model, LionBones.FrontRightUpper, rest[LionBones.FrontRightUpper]);
            float hr = Pitch(model, LionBones.HindRightUpper, rest[LionBones.HindRightUpper]);
            // Near the middle of the swing the sign depends on tiny differences, so those frames
            // are skipped. With front left at 12, hind right at 9 and front right at -11 degrees,
            // the frame counts as both together and opposed.
            if (MathF.Abs(fl) < 5f) continue;
            samples++;
            if (MathF.Sign(fl) == MathF.Sign(hr)) together++;
            if (MathF.Sign(fl) != MathF.Sign(fr)) opposed++;
        }
        // Enough frames must pass the filter for the shares to mean something. With 25 samples, at
        // least 21 must be together and 23 opposed.
        Assert.True(samples > 20);
        Assert.True(together > samples * 0.8f, $"front left and hind right swing together in {together} of {samples}");
        Assert.True(opposed > samples * 0.9f, $"the front legs alternate in {opposed} of {samples}");
    }

    [Fact]
    public void The_lion_dies_on_its_side_stays_down_and_gets_up_on_revive()
    {
        var (rt, model, a) = Built(() => LionModel.Build());
        var body = model.FindDescendant(LionBones.Body)!.Transform;
        // Death has to interrupt a running attack and clear its flag, which is checked further
        // down.
        a.SetBool(LionGraph.Attack, true);
        rt.Step(10);
        a.SetTrigger(LionGraph.Death);
        StepUntilState(rt, a, "Death");
        rt.Step(180);
        Assert.True(a.IsInState("Death"));
        // Up.Y is the cosine of the tilt from vertical, so below 0.2 the body is within about 12
        // degrees of lying flat.
        Assert.True(MathF.Abs(body.Up.Y) < 0.2f, $"the body's up is {body.Up}: not lying on its side");
        Assert.True(body.Position.Y < 0.5f);
        Assert.False(a.GetBool(LionGraph.Attack));

        a.SetBool(LionGraph.Revive, true);
        StepUntilState(rt, a, "Revive");
        StepUntilState(rt, a, "Idle");
        Assert.False(a.GetBool(LionGraph.Revive));
        rt.Step(20);
        Assert.True(body.Up.Y > 0.95f && body.Position.Y > LionModel.BodyHeight - 0.1f, "the lion did not stand up");

        // Revive is cleared, so the next death is not undone at once.
        a.SetTrigger(LionGraph.Death);
        rt.Step(120);
        Assert.True(a.IsInState("Death"));
    }

    [Theory]
    [InlineData(GateGraph.Reached)]
    [InlineData(GateGraph.ReachedCapitalised)]
    public void The_gate_opens_on_either_spelling_and_stays_open(string parameter)
    {
        var (rt, model, a) = Built(() => GateModel.Build());
        var left = model.FindDescendant(GateModel.DoorLeft)!.Transform;
        var right = model.FindDescendant(GateModel.DoorRight)!.Transform;
        rt.Step(60);
        // The dot product is the cosine of half the angle, so this allows a turn of less than two
        // degrees.
        Assert.True(Quaternion.Dot(left.LocalRotation, Quaternion.Identity) > 0.9999f, "the gate opened by itself");

        a.SetBool(parameter, true);
        rt.Step(180);

        Assert.True(a.IsInState("Open"));
        // Both doors swing away from the approach (+Z) side.
        Assert.True(left.Right.Z < -0.9f, $"the left door points along {left.Right}");
        Assert.True(right.Right.Z > 0.9f, $"the right door points along {-right.Right}");
        // Each door covers half the opening, so a quarter of it from the hinge is the door's
        // middle.
        var middleOfLeftDoor = left.PointToWorld(new Vector3(GateModel.Opening * 0.25f, 2f, 0f));
        Assert.True(middleOfLeftDoor.Z < -1.5f, $"the left door's middle is at {middleOfLeftDoor}");
    }

    [Theory]
    [InlineData(HumanoidWeapon.Rifle)]
    [InlineData(HumanoidWeapon.Pistol)]
    public void Aiming_puts_both_hands_on_the_gun_and_shots_return_to_the_aim(HumanoidWeapon weapon)
    {
        var (rt, model, a) = Built(() => weapon == HumanoidWeapon.Rifle ? SoldierModel.Build() : KidnapperModel.Build());
        a.SetBool(HumanoidGraph.Aim, true);
        StepUntilState(rt, a, "Aim");
        rt.Step(10);

        var gun = model.FindDescendant(HumanoidBones.Weapon)!.Transform;
        Vector3 HandCentre(string hand)
        {
            var t = model.FindDescendant(hand)!.Transform;
            // The palm is taken as 0.06 below the hand bone along its own axis, because the bone's
            // origin is not where the gun is held.
            return t.Position - t.Up * 0.06f;
        }
        Assert.True(Vector3.Distance(HandCentre(HumanoidBones.HandRight), gun.Position) < 0.02f, "the right hand is off the grip");
        // The left hand's place in the gun's own space: well forward on the rifle, close beside
        // the grip on the pistol.
        var support = weapon == HumanoidWeapon.Rifle ? new Vector3(0f, -0.03f, -0.25f) : new Vector3(-0.035f, -0.045f, 0.02f);
        Assert.True(Vector3.Distance(HandCentre(HumanoidBones.HandLeft), gun.PointToWorld(support)) < 0.03f, "the left hand is off the gun");
        Assert.True(gun.Forward.Z < -0.95f, $"aimed along {gun.Forward}, not ahead");

        a.SetTrigger(HumanoidGraph.Shoot);
        // Five frames at most, so the shot must start promptly. Aim is still set, which brings the
        // graph back without further input.
        StepUntilState(rt, a, "Shoot", 5);
        StepUntilState(rt, a, "Aim", 40);
    }

    [Fact]
    public void A_dead_humanoid_lies_still_until_dead_is_cleared()
    {
        var (rt, model, a) = Built(() => RobotModel.Build());
        var hips = model.FindDescendant(HumanoidBones.Hips)!.Transform;
        a.SetBool(HumanoidGraph.Dead, true);
        rt.Step(150);
        // Neither trigger may pull the humanoid out of Death.
        a.SetTrigger(HumanoidGraph.Hit);
        a.SetTrigger(HumanoidGraph.Shoot);
        rt.Step(60);
        Assert.True(a.IsInState("Death"));
        Assert.True(hips.Position.Y < 0.4f && MathF.Abs(hips.Up.Y) < 0.2f, $"hips at {hips.Position}, up {hips.Up}: not lying down");

        a.SetBool(HumanoidGraph.Dead, false);
        // Triggers set while dead may still be pending and could fire on the way to Idle, so they
        // are cleared with the flag.
        a.ClearTrigger(HumanoidGraph.Hit);
        a.ClearTrigger(HumanoidGraph.Shoot);
        StepUntilState(rt, a, "Idle");
    }

    [Fact]
    public void The_prisoner_kneels_tied_until_told_to_run()
    {
        var (rt, model, a) = Built(() => PrisonerModel.Build());
        var hips = model.FindDescendant(HumanoidBones.Hips)!.Transform;
        rt.Step(60);
        Assert.True(a.IsInState("Kneel"));
        Assert.True(hips.Position.Y < 0.6f, "not kneeling");
        var left = model.FindDescendant(HumanoidBones.HandLeft)!.Transform.Position;
        var right = model.FindDescendant(HumanoidBones.HandRight)!.Transform.Position;
        // The model faces -Z, so a positive Z puts the hands behind its back.
        Assert.True(Vector3.Distance(left, right) < 0.2f && left.Z > 0.05f, $"the hands at {left} and {right} are not tied behind the back");

        a.SetBool(PrisonerGraph.Run, true);
        StepUntilState(rt, a, "Run");
        Assert.True(hips.Position.Y > 0.8f, "running on its knees");
    }
}
