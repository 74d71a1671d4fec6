/*
 * Turns a skeleton of bones limp and checks that it falls, settles, gets up, answers hits and
 * blasts, and does so again without allocating. Man and AnimatedMan build a floor, a Skeleton and
 * a RagdollManager, and run one step before a test gets them. A test then starts a hit reaction, a
 * ragdoll or an explosion, steps the runtime and waits on the manager's state or isSettled. The
 * manager's Parts run in the same order as its limbs list, and some checks index both.
 */
using System.Numerics;
using Maneframe.Engine;
using Maneframe.Engine.Physics;
using Maneframe.Packages.Ragdoll;

namespace Maneframe.Packages.Tests.Ragdoll;

public sealed class RagdollTests
{
    /// <summary>
    /// Skeleton spells out these same names for its bones, so a rename has to be made in both
    /// places.
    /// </summary>
    private static readonly HumanoidLimbNames Names = new("Hips", "Spine", "Head", "ArmL", "ForearmL", "HandL", "ArmR", "ForearmR", "HandR",
        "ThighL", "ShinL", "FootL", "ThighR", "ShinR", "FootR");

    /// <summary>A wide floor, with a ragdoll's own limbs kept from colliding with each other.</summary>
    private static void Floor()
    {
        var floor = new SceneObject("Floor") { Layer = 1 };
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.Add<CollisionBox>(b => b.Size = new Vector3(100f, 1f, 100f));
        // The rule belongs to the current runtime's physics world, so Floor has to be called from
        // a scene builder. It works by layer, which means the limbs of two different men pass
        // through each other as well.
        PhysicsWorld.Of(Runtime.Current).Layers.SetCollides(KitLayers.Ragdoll, KitLayers.Ragdoll, false);
    }

    /// <summary>A standing skeleton of empty bones (the shape a model's bones have) on a floor.</summary>
    private static (Runtime Rt, RagdollManager Ragdoll, SceneObject Man) Man(Vector3 at, int count = 1)
    {
        // Both are filled in by the scene builder, which runs inside WithScene, before anything
        // reads them.
        RagdollManager first = null!;
        SceneObject man = null!;
        var rt = TestRuntime.WithScene(_ =>
        {
            Floor();
            for (int k = 0; k < count; k++)
            {
                // The men stand 2.5 apart along X. Only the first is returned, and a test finds
                // the others by name, such as Man1.
                var root = Skeleton("Man" + k, at + new Vector3(k * 2.5f, 0f, 0f));
                var m = root.Add<RagdollManager>(r => r.limbs = RagdollLimbs.Humanoid(Names));
                if (k == 0)
                {
                    first = m;
                    man = root;
                }
            }
        });
        rt.Step();
        return (rt, first, man);
    }

    /// <summary>Empty bones of a standing man, 1.9 tall, feet on <paramref name="at"/>, facing -Z.</summary>
    internal static SceneObject Skeleton(string name, Vector3 at)
    {
        var root = new SceneObject(name);
        root.Transform.Position = at;
        // Each offset is local to its parent and nothing is turned, so heights simply add up. The
        // head bone is at 1 + 0.22 + 0.36 = 1.58, and the feet are at 1 - 0.05 - 0.45 - 0.42 =
        // 0.08, just above the floor.
        var hips = Bone("Hips", root, new Vector3(0f, 1f, 0f));
        var spine = Bone("Spine", hips, new Vector3(0f, 0.22f, 0f));
        Bone("Head", spine, new Vector3(0f, 0.36f, 0f));
        // The sign mirrors the sideways offsets: ArmL sits at -0.22 and ArmR at 0.22.
        foreach (var (side, x) in new[] { ("L", -1f), ("R", 1f) })
        {
            var arm = Bone("Arm" + side, spine, new Vector3(0.22f * x, 0.3f, 0f));
            var fore = Bone("Forearm" + side, arm, new Vector3(0f, -0.3f, 0f));
            Bone("Hand" + side, fore, new Vector3(0f, -0.26f, 0f));
            var thigh = Bone("Thigh" + side, hips, new Vector3(0.1f * x, -0.05f, 0f));
            var shin = Bone("Shin" + side, thigh, new Vector3(0f, -0.45f, 0f));
            Bone("Foot" + side, shin, new Vector3(0f, -0.42f, 0f));
        }
        return root;
    }

    internal static HumanoidLimbNames LimbNames => Names;

    private static SceneObject Bone(string name, SceneObject parent, Vector3 at)
    {
        var b = new SceneObject(name, parent);
        b.Transform.LocalPosition = at;
        return b;
    }

    /// <summary>The man with an animator swinging his arm and spine, behind a camera that looks away;
    /// <paramref name="lessOften"/> poses him less often out of view.</summary>
    private static (Runtime Rt, RagdollManager Ragdoll, SceneObject Man) AnimatedMan(bool lessOften)
    {
        var g = new Maneframe.Engine.Animation.AnimationGraph("man");
        var arm = g.AddBone("ArmR");
        var spine = g.AddBone("Spine");
        // Sine and cosine are a quarter of a loop apart, so the arm and spine never stand still
        // together and a late pose shows in at least one of them.
        g.AddState("Swing", 0.7f, loop: true, (p, t) =>
        {
            p.SetRotation(arm, Maneframe.Engine.Animation.ProceduralMotion.Turn(Vector3.UnitX, 120f * MathF.Sin(t * MathF.Tau)));
            p.SetRotation(spine, Maneframe.Engine.Animation.ProceduralMotion.Turn(Vector3.UnitY, 30f * MathF.Cos(t * MathF.Tau)));
        });
        RagdollManager ragdoll = null!;
        SceneObject man = null!;
        var rt = TestRuntime.WithScene(_ =>
        {
            Floor();
            var camera = new SceneObject("Camera");
            camera.Transform.Position = new Vector3(0f, 2f, 20f);
            // The half turn points the camera along +Z, away from the man at the origin, so he
            // counts as out of view.
            camera.Transform.Rotation = Angles.FromEuler(0f, 180f, 0f);
            camera.Add<Maneframe.Engine.Rendering.Camera>();
            man = Skeleton("Man", Vector3.Zero);
            var a = man.Add<Maneframe.Engine.Animation.Animator>(x => x.Graph = g);
            if (lessOften) a.PoseLessOften(offScreenEvery: 4, farEvery: 1, farDistance: 0f, radius: 1f, height: 0.9f);
            ragdoll = man.Add<RagdollManager>(r => r.limbs = RagdollLimbs.Humanoid(Names));
        });
        rt.Step();
        return (rt, ragdoll, man);
    }

    [Fact]
    public void Posed_less_often_out_of_view_its_hit_reactions_and_fall_go_as_when_posed_every_frame()
    {
        var full = AnimatedMan(lessOften: false);
        var lazy = AnimatedMan(lessOften: true);
        string[] arm = ["ArmR"];
        for (int f = 0; f < 150; f++)
        {
            // Kicks bend the bones after the animation; the fall starts the limbs where the bones are.
            if (f == 22 || f == 38)
                foreach (var m in new[] { full, lazy }) m.Ragdoll.StartHitReaction(arm, new Vector3(0f, 0f, 6f), ignoreHitIntervalCheck: true);
            // Frames 22, 38 and 58 are not multiples of 5, so the kicks and the fall come when no
            // reading has just brought the lazy man's bones up to date. From frame 60 every frame
            // of the fall is compared.
            if (f == 58)
                foreach (var m in new[] { full, lazy }) m.Ragdoll.StartRagdoll(arm, new Vector3(2f, 0f, 0f), ignoreHitIntervalCheck: true);
            full.Rt.Step();
            lazy.Rt.Step();
            // Read now and then: in between the lazy man's bones lag behind.
            if (f % 5 == 0 || f >= 60) Assert.Equal(Placements(full.Man), Placements(lazy.Man));
        }
        // He is still limp 92 steps after the fall began, so the last frames compared show the
        // fall and not a return to his feet.
        Assert.Equal(RagdollState.Ragdolled, lazy.Ragdoll.state);

        // Placements as the game reads them, once the lagging bones are posed.
        static string Placements(SceneObject man)
        {
            man.Get<Maneframe.Engine.Animation.Animator>()!.PoseNow();
            var text = new System.Text.StringBuilder();
            void Add(SceneObject o)
            {
                // Positions are written in full precision, so the smallest drift between the two
                // men makes the texts differ.
                text.Append(o.Name).Append(' ').Append(o.Transform.Position.ToString("R", null)).Append(o.Transform.Rotation.ToString()).Append('\n');
                foreach (var c in o.Children) Add(c);
            }
            Add(man);
            return text.ToString();
        }
    }

    [Fact]
    public void A_full_ragdoll_falls_settles_within_three_seconds_and_stays_down_in_one_piece()
    {
        var (rt, ragdoll, man) = Man(Vector3.Zero);
        int hits = 0;
        ragdoll.OnHit += () => hits++;
        var head = man.FindDescendant("Head")!.Transform;
        // Called without limbs or a push, this puts him down for good: nothing gets him up until
        // BlendToAnimation is called. OnHit is raised inside the call, before any step.
        ragdoll.StartRagdoll();
        Assert.Equal(1, hits);
        Assert.Equal(RagdollState.Ragdolled, ragdoll.state);
        // Fifteen bones are named but there are only eleven parts, so not every named bone gets a
        // limb of its own.
        Assert.Equal(11, ragdoll.Parts.Count);
        ragdoll.Parts[1].Hit(new Vector3(0f, 0f, -60f));
        // StepUntil gives back the number of steps it took, and 180 of them are the three seconds
        // allowed.
        int frames = rt.StepUntil(() => ragdoll.isSettled, 180);
        Assert.True(ragdoll.isSettled, "not settled in 3 s");
        Assert.True(head.Position.Y < 0.6f, $"the head is still up at {head.Position}");

        // Settled means still: nothing creeps, nothing shakes, nothing leaves the floor.
        var at = ragdoll.Parts.Select(p => p.Transform.Position).ToArray();
        rt.StepSeconds(2);
        for (int i = 0; i < at.Length; i++)
        {
            var p = ragdoll.Parts[i].Transform.Position;
            Assert.True(Vector3.Distance(at[i], p) < 0.05f, $"{ragdoll.Parts[i].BoneName} moved from {at[i]} to {p}");
            Assert.InRange(p.Y, -0.05f, 1f);
        }
        // The joints held: every limb still meets the one it hangs from.
        foreach (var p in ragdoll.Parts.Skip(1))
        {
            // The part's place in Parts is also its place in limbs, and Parent there is the index
            // of the limb it hangs from. The first part is skipped because it is the root and
            // hangs from nothing.
            var parent = ragdoll.Parts[ragdoll.limbs[ragdoll.Parts.ToList().IndexOf(p)].Parent];
            Assert.True(Vector3.Distance(p.Transform.Position, parent.Transform.Position) < 0.8f, $"{p.BoneName} came off");
        }
        Assert.Equal(RagdollState.Ragdolled, ragdoll.state);
        Assert.True(frames < 180);
    }

    [Fact]
    public void A_ragdoll_from_a_hit_gets_up_again_where_it_fell_and_tells_each_step()
    {
        var (rt, ragdoll, man) = Man(Vector3.Zero);
        var events = new List<string>();
        ragdoll.OnHit += () => events.Add("hit");
        ragdoll.OnStartTransition += () => events.Add("transition");
        ragdoll.OnLastEvent += () => events.Add("last");
        // Naming a limb and a push makes this a hit, after which he gets up by himself. The result
        // tells whether the hit was taken, and the refused second one must raise no event, as the
        // single "hit" below shows.
        Assert.True(ragdoll.StartRagdoll(["Spine"], new Vector3(40f, 0f, 0f)));
        Assert.False(ragdoll.StartRagdoll(["Spine"], new Vector3(40f, 0f, 0f)), "a second hit at once is ignored");
        rt.StepUntil(() => ragdoll.state == RagdollState.Animated, 400);
        Assert.Equal(["hit", "transition", "last"], events);
        // The push is along +X, so the root has to have followed the limbs that way before he
        // stood up.
        Assert.True(man.Transform.Position.X > 0.2f, $"stood up where it fell, not where it stood: {man.Transform.Position}");
        // Once he is up, the limbs are switched off and no longer take part in the scene.
        Assert.False(ragdoll.Parts[0].SceneObject.ActiveInTree);
        // The comparison is exact: the hips must be back at the offset Skeleton gave them. This
        // man has no animator to put them there, so the ragdoll has to restore them.
        Assert.Equal(new Vector3(0f, 1f, 0f), man.FindDescendant("Hips")!.Transform.LocalPosition);
    }

    [Fact]
    public void A_character_brought_back_from_a_full_ragdoll_gets_up_from_later_hits()
    {
        var (rt, ragdoll, _) = Man(Vector3.Zero);
        ragdoll.StartRagdoll();
        rt.StepUntil(() => ragdoll.isSettled, 180);
        // The extra second gives him time to get up by himself, which a full ragdoll must not do
        // even after it has settled.
        rt.StepSeconds(1);
        Assert.Equal(RagdollState.Ragdolled, ragdoll.state);
        ragdoll.BlendToAnimation();
        rt.StepUntil(() => ragdoll.state == RagdollState.Animated, 400);
        Assert.Equal(RagdollState.Animated, ragdoll.state);

        // BlendToAnimation is not called this time. He has to rise unaided, so the earlier order
        // to stay down must not carry over to a later hit.
        Assert.True(ragdoll.StartRagdoll(["Spine"], new Vector3(40f, 0f, 0f), ignoreHitIntervalCheck: true));
        rt.StepUntil(() => ragdoll.state == RagdollState.Animated, 400);
        Assert.Equal(RagdollState.Animated, ragdoll.state);
    }

    [Fact]
    public void An_explosion_throws_the_characters_in_reach_and_leaves_the_others_standing()
    {
        var (rt, near, _) = Man(Vector3.Zero, count: 2);
        var far = rt.Find("Man1").Get<RagdollManager>()!;
        // Man1 was built only 2.5 from the first man, so he is moved well out of the blast's
        // reach.
        far.Transform.Position = new Vector3(30f, 0f, 0f);
        rt.Step();
        // A collider of the near man for the blast to find: it goes limp and its limbs fly.
        near.SceneObject.Add<CollisionCapsule>(c => c.Center = new Vector3(0f, 1f, 0f));
        rt.Step();
        var manager = near.SceneObject.Add<RagdollExplosionManager>();
        rt.Step();
        // The blast goes off at x -1, on the near man's -X side, so he must be thrown towards +X,
        // which the velocity check below reads.
        Assert.True(manager.Explode(new Vector3(-1f, 0.2f, 0f), 5f, 1f, 30f, LayerSet.Everything));
        rt.Step(3);
        Assert.Equal(RagdollState.Ragdolled, near.state);
        Assert.Equal(RagdollState.Animated, far.state);
        Assert.True(near.Parts[1].Body!.Velocity.X > 0.5f, $"thrown {near.Parts[1].Body!.Velocity}");
    }

    [Fact]
    public void Going_limp_and_back_again_keeps_the_limbs_bodies_and_allocates_nothing()
    {
        var (rt, ragdoll, _) = Man(Vector3.Zero);
        // The array and the delegate are made once, outside Cycle, so the test's own allocations
        // are not counted against the ragdoll.
        string[] hit = ["Spine"];
        var push = new Vector3(40f, 0f, 0f);
        Func<bool> up = () => ragdoll.state == RagdollState.Animated;
        // Limp and straight back up, so no step of the limp pose (its joints are made afresh each time).
        void Cycle(int _)
        {
            ragdoll.StartRagdoll(hit, push, ignoreHitIntervalCheck: true);
            ragdoll.BlendToAnimation();
            rt.StepUntil(up, 100);
        }
        // Two cycles run before the measuring, so whatever is allocated on first use is already
        // there.
        Cycle(0);
        Cycle(0);

        long bytes = Allocations.Steady(Cycle, frames: 5);

        // Confirms that the last cycle ended with him back up and not by running out of its 100
        // steps.
        Assert.Equal(RagdollState.Animated, ragdoll.state);
        Assert.Equal(0, bytes);
    }
}
