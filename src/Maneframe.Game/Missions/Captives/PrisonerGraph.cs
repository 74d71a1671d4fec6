using System.Numerics;
using Maneframe.Engine.Animation;
using Maneframe.Game.Content.Models;
using static Maneframe.Engine.Animation.ProceduralMotion;
using M = Maneframe.Game.Content.Models.HumanoidMotion;

namespace Maneframe.Game.Missions.Captives;

/// <summary>
/// The prisoners' animation graph, shared by every prisoner: kneeling with the hands tied behind the
/// back (Kneel) until the bool <c>run</c> is set, then getting up (StandUp) and running with the hands
/// still tied (Run); clearing <c>run</c> kneels again.
/// </summary>
public static class PrisonerGraph
{
    public const string Run = "run";

    private static readonly Lazy<AnimationGraph> Graph = new(Create);

    public static AnimationGraph Shared => Graph.Value;

    public static AnimationGraph Create()
    {
        var g = new AnimationGraph("Prisoner");
        g.AddBool(Run);
        var poses = new BoundPoses(g);
        var kneel = g.AddState("Kneel", 5f, loop: true, poses.Kneel);
        var stand = g.AddState("StandUp", 0.7f, loop: false, poses.StandUp);
        var run = g.AddState("Run", 0.72f, loop: true, poses.Run);
        kneel.TransitionTo(stand).WhenTrue(Run).LastingSeconds(0.1f);
        stand.TransitionTo(run).AtExitTime(1f).LastingSeconds(0.15f);
        stand.TransitionTo(kneel).WhenFalse(Run).LastingSeconds(0.4f);
        run.TransitionTo(kneel).WhenFalse(Run).LastingSeconds(0.5f);
        return g;
    }

    private sealed class BoundPoses(AnimationGraph g)
    {
        private readonly M _m = new(g);

        /// <summary>Wrists tied together behind the back; <paramref name="tug"/> pulls at the rope.</summary>
        private void Bound(Pose pose, float tug)
        {
            var tie = new Vector3(0f, -0.02f + 0.02f * tug, 0.17f);
            HumanoidSkeleton.ReachArm(pose, _m.UpperArmRight, _m.LowerArmRight, left: false, tie + new Vector3(0.045f, 0f, 0f), new Vector3(1f, 0f, 0.9f));
            HumanoidSkeleton.ReachArm(pose, _m.UpperArmLeft, _m.LowerArmLeft, left: true, tie - new Vector3(0.045f, 0f, 0f), new Vector3(-1f, 0f, 0.9f));
            pose.SetRotation(_m.HandLeft, M.Z(20f));
            pose.SetRotation(_m.HandRight, M.Z(-20f));
        }

        /// <summary>Kneeling upright by <paramref name="down"/> (0 standing, 1 on both knees).</summary>
        private void Kneeling(Pose pose, float down)
        {
            pose.OffsetFromRest(_m.Hips, new Vector3(0f, -0.47f * down, 0.05f * down));
            float shin = -92f * down, foot = -50f * down;
            pose.SetRotation(_m.UpperLegLeft, M.X(-6f * down));
            pose.SetRotation(_m.UpperLegRight, M.X(-2f * down));
            pose.SetRotation(_m.LowerLegLeft, M.X(shin));
            pose.SetRotation(_m.LowerLegRight, M.X(shin));
            pose.SetRotation(_m.FootLeft, M.X(foot));
            pose.SetRotation(_m.FootRight, M.X(foot));
        }

        public void Kneel(Pose pose, float p)
        {
            Kneeling(pose, 1f);
            float breath = Wave(p, 4f);
            // Head bowed, now and then a fearful look round, a tremble, a tug at the rope.
            float look = M.Window(p, 0.3f, 0.38f, 0.5f, 0.6f);
            pose.SetRotation(_m.Spine, M.X(-9f + 1.5f * breath) * M.Z(0.8f * Wave(p, 40f)));
            pose.SetRotation(_m.Head, M.X(-18f + 14f * look) * M.Y(35f * look * Wave(p, 1f, 0.1f)));
            Bound(pose, M.Window(p, 0.72f, 0.76f, 0.8f, 0.86f));
        }

        public void StandUp(Pose pose, float p)
        {
            Kneeling(pose, 1f - SmoothStep(0.1f, 0.9f, p));
            pose.SetRotation(_m.Spine, M.X(-9f - 14f * M.Window(p, 0f, 0.4f, 0.6f, 1f)));
            pose.SetRotation(_m.Head, M.X(-18f * (1f - p)));
            Bound(pose, 0f);
        }

        public void Run(Pose pose, float p)
        {
            _m.Stride(pose, p, 34f, 75f, 0.06f, 10f, 6f);
            // With no arms to swing, the shoulders rock instead.
            pose.SetRotation(_m.Spine, M.X(-10f) * M.Y(10f * Wave(p, 1f)) * M.Z(3f * Wave(p, 1f, 0.25f)));
            Bound(pose, 0.5f + 0.5f * Wave(p, 2f));
        }
    }
}
