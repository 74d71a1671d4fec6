using System.Numerics;
using Maneframe.Engine.Animation;
using Maneframe.Engine.Hosting;
using Maneframe.Engine.Rendering;

namespace Maneframe.Engine.Tests.Animation;

/// <summary>Characters posed less often out of view or far away: how often, and that what is read is exact.</summary>
public class AnimatorDetailTests
{
    private sealed class Rig
    {
        public required Runtime Runtime;
        public required Animator Full, Lazy;
        public required Transform[] FullBones, LazyBones;
        public readonly Dictionary<Animator, int> Poses = new();
    }

    private static readonly string[] BoneNames = ["Arm", "Leg", "Head"];

    /// <summary>A camera at the origin looking down -Z; one character posed every frame at
    /// <paramref name="fullAt"/>, its twin posed less often at <paramref name="lazyAt"/>.</summary>
    private static Rig Build(Vector3 fullAt, Vector3 lazyAt)
    {
        var g = new AnimationGraph("g");
        g.AddFloat("Speed");
        var arm = g.AddBone("Arm");
        var leg = g.AddBone("Leg");
        var head = g.AddBone("Head");
        Dictionary<Animator, int>? poses = null;
        void Count(Pose p) => poses![p.Animator] = poses.GetValueOrDefault(p.Animator) + 1;
        g.AddState("Walk", 1f, loop: true, (p, t) =>
        {
            Count(p);
            p.SetRotation(arm, ProceduralMotion.Turn(Vector3.UnitX, 360f * t));
            p.OffsetFromRest(leg, new Vector3(0f, 0.1f * p.Animator.GetFloat("Speed"), 0f));
        }).WithSpeed(1f, "Speed");
        g.AddState("Wave", 0.7f, loop: true, (p, t) =>
        {
            Count(p);
            p.SetRotation(head, ProceduralMotion.Turn(Vector3.UnitY, 40f * MathF.Sin(t * MathF.Tau)));
            p.ScaleFromRest(leg, new Vector3(1f + 0.2f * t, 1f, 1f));
        });
        g.AddState("Fall", 0.5f, loop: false, (p, t) =>
        {
            Count(p);
            p.SetRotation(arm, ProceduralMotion.Turn(Vector3.UnitZ, 80f * t));
        });
        Animator? full = null, lazy = null;
        var rt = TestRuntime.WithScene(_ =>
        {
            new SceneObject("Camera").Add<Camera>();
            full = Character("Full", fullAt, g);
            lazy = Character("Lazy", lazyAt, g);
            lazy.PoseLessOften(offScreenEvery: 4, farEvery: 2, farDistance: 30f, radius: 1f, height: 0.9f);
        });
        var rig = new Rig
        {
            Runtime = rt,
            Full = full!,
            Lazy = lazy!,
            FullBones = BonesOf(full!),
            LazyBones = BonesOf(lazy!),
        };
        poses = rig.Poses;
        return rig;
    }

    private static Animator Character(string name, Vector3 at, AnimationGraph g)
    {
        var o = new SceneObject(name);
        o.Transform.LocalPosition = at;
        foreach (var b in BoneNames)
        {
            var bone = new SceneObject(b, o);
            bone.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        }
        return o.Add<Animator>(a => a.Graph = g);
    }

    private static Transform[] BonesOf(Animator a) => [.. BoneNames.Select(n => a.SceneObject.FindDescendant(n)!.Transform)];

    /// <summary>The local placements of both characters, bit for bit.</summary>
    private static void AssertSamePose(Rig rig, string when)
    {
        for (int i = 0; i < rig.FullBones.Length; i++)
        {
            var f = rig.FullBones[i];
            var l = rig.LazyBones[i];
            Assert.True(f.LocalRotation.Equals(l.LocalRotation) && f.LocalPosition.Equals(l.LocalPosition) && f.LocalScale.Equals(l.LocalScale),
                $"{when}: bone {BoneNames[i]} {l.LocalRotation} {l.LocalPosition} {l.LocalScale}, posed every frame {f.LocalRotation} {f.LocalPosition} {f.LocalScale}");
        }
    }

    private static void Both(Rig rig, Action<Animator> act)
    {
        act(rig.Full);
        act(rig.Lazy);
    }

    [Fact]
    public void Out_of_view_the_bones_wait_yet_posing_them_on_reading_gives_exactly_the_every_frame_pose()
    {
        // Behind the camera: out of view.
        var rig = Build(new Vector3(0f, 0f, 5f), new Vector3(0f, 0f, 5f));
        var rt = rig.Runtime;
        rt.Step();
        int behind = 0;
        for (int frame = 0; frame < 240; frame++)
        {
            // Speeds, fades and fades cut short (the pose on screen frozen while the bones lag behind).
            if (frame % 17 == 0) Both(rig, a => a.SetFloat("Speed", 0.5f + frame % 5 * 0.3f));
            if (frame == 30) Both(rig, a => a.CrossFadeSeconds("Wave", 0.3f));
            if (frame == 37) Both(rig, a => a.CrossFadeSeconds("Walk", 0.25f, 0.2f));
            if (frame == 39) Both(rig, a => a.CrossFadeSeconds("Fall", 0.2f));
            if (frame == 90) Both(rig, a => a.CrossFadeSeconds("Walk", 0.2f));
            if (frame == 150) Both(rig, a => a.Play("Wave", 0.3f));
            rt.Step();
            if (rig.Lazy.IsPoseBehind()) behind++;
            // The game reads the bones now and then, posing them first; a parameter set since the
            // update counts from the next one.
            if (frame % 7 == 3)
            {
                Both(rig, a => a.SetFloat("Speed", 3f - frame % 3));
                rig.Lazy.PoseNow();
                AssertSamePose(rig, $"frame {frame}");
            }
        }
        Assert.InRange(behind, 120, 200);
        Assert.InRange(rig.Poses[rig.Lazy], rig.Poses[rig.Full] / 5, rig.Poses[rig.Full] / 2);

        // A dump reads the world whole: it shows the pose of the last update.
        rt.Step();
        Assert.True(rig.Lazy.IsPoseBehind() || rt.Clock.FrameCount % 4 == 0);
        WorldDump.Write(rt, Stream.Null);
        Assert.False(rig.Lazy.IsPoseBehind());
        AssertSamePose(rig, "after the dump");
    }

    [Theory]
    [InlineData(-10f, 8)] // in view, near: every frame
    [InlineData(-60f, 4)] // in view, far: every second frame
    [InlineData(10f, 2)]  // behind the camera: every fourth
    public void How_often_a_character_is_posed_follows_where_it_stands_in_the_view(float z, int posesIn8Frames)
    {
        var rig = Build(new Vector3(0f, 0f, z), new Vector3(0f, 0f, z));
        // Walking: a pose that changes every frame.
        Both(rig, a => a.SetFloat("Speed", 1f));
        rig.Runtime.Step(4);
        int lazy = rig.Poses[rig.Lazy], full = rig.Poses[rig.Full];
        rig.Runtime.Step(8);
        Assert.Equal(posesIn8Frames, rig.Poses[rig.Lazy] - lazy);
        Assert.Equal(8, rig.Poses[rig.Full] - full);
    }

    [Fact]
    public void A_held_pose_is_made_once_and_stays_exact()
    {
        // Both in view and near: posed every frame, so only the holding saves work.
        var rig = Build(new Vector3(0f, 0f, -10f), new Vector3(0f, 0f, -10f));
        rig.Runtime.Step();
        Both(rig, a => a.Play("Fall"));
        rig.Runtime.StepSeconds(1.0);
        int made = rig.Poses[rig.Lazy];
        rig.Runtime.Step(20);
        Assert.Equal(made, rig.Poses[rig.Lazy]);
        AssertSamePose(rig, "held");

        // A parameter a pose may read makes it anew.
        Both(rig, a => a.SetFloat("Speed", 2f));
        rig.Runtime.Step();
        Assert.Equal(made + 1, rig.Poses[rig.Lazy]);
    }
}
