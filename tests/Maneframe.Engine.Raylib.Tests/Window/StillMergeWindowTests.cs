using System.Numerics;
using Maneframe.Engine.Raylib.Window;
using Maneframe.Engine.Rendering;
using Maneframe.Testing;
using RL = Raylib_cs;

namespace Maneframe.Engine.Raylib.Tests.Window;

/// <summary>
/// Still renderers near each other drawn as one merged mesh: the picture must be the one drawing
/// them one by one gives (colours, a mirrored member's faces, shadows kept between frames), in
/// fewer calls, and a member that moves or hides must never leave its merged copy behind.
/// </summary>
[Collection("Window")]
public sealed class StillMergeWindowTests
{
    private static readonly Vector3 SunTravel = Vector3.Normalize(new Vector3(1f, -0.6f, 0.6f));

    private static readonly Color[] Tints =
    [
        new(0.9f, 0.2f, 0.2f), new(0.2f, 0.8f, 0.3f), new(0.3f, 0.4f, 0.9f),
        new(0.9f, 0.8f, 0.2f), new(0.8f, 0.3f, 0.8f), new(0.2f, 0.8f, 0.8f),
    ];

    private static (Runtime Runtime, List<SceneObject> Props) Scene()
    {
        var props = new List<SceneObject>();
        var rt = TestScene.Create(r =>
        {
            var sun = new SceneObject("Low sun");
            sun.Transform.FaceTowards(SunTravel);
            sun.Add<DirectionalLight>();
            var world = RenderWorld.Of(r);
            for (int i = 0; i < Tints.Length; i++)
            {
                var o = new SceneObject("Prop" + i);
                // All in one 64 m square (x and z below 0).
                o.Transform.LocalPosition = new Vector3(-3f + (i % 3) * 1.2f, 0.5f, i < 3 ? -1.5f : -3f);
                o.Transform.LocalRotation = Angles.FromEuler(0f, 20f * i, 0f);
                // One mirrored: left out of the merge, it must look as it did.
                o.Transform.LocalScale = i == 4 ? new Vector3(-0.8f, 1f, 0.8f) : new Vector3(0.8f, 1f, 0.8f);
                var tint = Tints[i];
                world.MarkStill(o.Add<MeshRenderer>(m =>
                {
                    // A mesh of its own, as a seeded rock has: alone it would be a call of its own.
                    var shape = i % 2 == 0 ? Primitives.Box : Primitives.Cylinder;
                    m.Mesh = new Mesh("prop" + i, shape.Positions, shape.Normals, shape.Uvs, shape.Indices);
                    // Some with a baked shade on their lower half: merged, they must keep it.
                    if (i % 3 == 0)
                    {
                        var shade = new byte[shape.Positions.Length];
                        for (int v = 0; v < shade.Length; v++) shade[v] = shape.Positions[v].Y < 0f ? (byte)80 : (byte)255;
                        m.Mesh.SetOcclusion(shade);
                    }
                    m.Material = new Material("prop" + i, tint);
                }));
                props.Add(o);
            }
            // Far behind the camera, an area of its own: merged apart and left out of view whole.
            for (int i = 0; i < 2; i++)
            {
                var o = new SceneObject("Behind" + i);
                o.Transform.LocalPosition = new Vector3(i * 2f, 0.5f, 200f);
                world.MarkStill(o.Add<MeshRenderer>(m =>
                {
                    m.Mesh = Primitives.Box;
                    m.Material = new Material("behind", Color.White);
                }));
            }
        });
        return (rt, props);
    }

    private static void AssertSame(Picture a, Picture b, string what)
    {
        int differ = 0;
        string first = "";
        for (int y = 0; y < a.Height; y++)
            for (int x = 0; x < a.Width; x++)
            {
                RL.Color p = a.At(x, y), q = b.At(x, y);
                // Merged colours go through the vertices' eight bits: a step apart at most.
                if (Math.Abs(p.R - q.R) <= 2 && Math.Abs(p.G - q.G) <= 2 && Math.Abs(p.B - q.B) <= 2) continue;
                if (differ++ == 0) first = $" first at ({x}, {y}): {p} against {q}";
            }
        // A few pixels of an edge may round their depth apart; a lost or stale prop is thousands.
        Assert.True(differ <= a.Width * a.Height / 2000, $"{what}: {differ} pixels differ{first}");
    }

    [WindowFact]
    public void Still_props_draw_merged_in_fewer_calls_and_look_as_drawn_one_by_one_with_kept_shadows()
    {
        var (rt, _) = Scene();
        using (var session = WindowSession.Open(rt, new WindowHostOptions { Hidden = true, Vsync = false, Quality = RenderQuality.Medium }))
        {
            var scene = session.Scene;
            scene.StillInstancedFrom = int.MaxValue;
            Picture Shot(string name, float chunk, bool keep = true)
            {
                scene.StillChunkSize = chunk;
                scene.KeepStaticShadows = keep;
                var path = WindowHostTests.ShotPath(name);
                Assert.True(session.Present(path));
                return Picture.Load(path);
            }
            for (int i = 0; i < 45; i++)
            {
                session.RunGameFrame();
                session.Present();
            }
            var merged = Shot("still-merged", 64f);
            int mergedCalls = scene.DrawCalls, culled = scene.OpaqueCulled;
            Assert.Equal(2, scene.StillGroupCount);
            Assert.Equal(Tints.Length - 1 + 2, scene.StillMergedCount);
            var alone = Shot("still-one-by-one", 0f);
            Assert.Equal(0, scene.StillGroupCount);
            AssertSame(merged, alone, "merged against one by one");
            Assert.True(mergedCalls < scene.DrawCalls, $"merged {mergedCalls} calls, one by one {scene.DrawCalls}");
            // The group behind the camera is culled as one, where its two members were two.
            Assert.True(culled < scene.OpaqueCulled, $"culled merged {culled}, one by one {scene.OpaqueCulled}");

            // Settled again merged, the kept shadow map holds the merged casters: same as drawn afresh.
            for (int i = 0; i < 45; i++)
            {
                session.RunGameFrame();
                session.Present();
            }
            AssertSame(Shot("still-merged-kept", 64f, keep: true), Shot("still-merged-fresh", 64f, keep: false), "kept shadows against fresh");
        }
        rt.Shutdown();
    }

    [WindowFact]
    public void A_still_prop_that_moves_or_hides_leaves_no_merged_copy_behind_and_the_rest_merge_again_without_it()
    {
        var (rt, props) = Scene();
        using (var session = WindowSession.Open(rt, new WindowHostOptions { Hidden = true, Vsync = false, Quality = RenderQuality.Medium }))
        {
            var scene = session.Scene;
            scene.StillInstancedFrom = int.MaxValue;
            scene.KeepStaticShadows = false;
            Picture Shot(string name, float chunk)
            {
                scene.StillChunkSize = chunk;
                var path = WindowHostTests.ShotPath(name);
                Assert.True(session.Present(path));
                return Picture.Load(path);
            }
            session.RunGameFrame();
            Shot("still-before", 64f);
            Assert.Equal(Tints.Length - 1 + 2, scene.StillMergedCount);

            props[1].Transform.Position += new Vector3(0f, 0f, 1.5f);
            props[3].Get<MeshRenderer>()!.Visible = false;
            session.RunGameFrame();
            var broken = Shot("still-moved-merged", 64f);
            AssertSame(broken, Shot("still-moved-one-by-one", 0f), "a moved and a hidden member");

            // Made again without the members that changed: the others merge, the picture stays.
            scene.StillChunkSize = 64f;
            for (int i = 0; i < 31; i++)
            {
                session.RunGameFrame();
                session.Present();
            }
            Assert.Equal(2, scene.StillGroupCount);
            Assert.Equal(Tints.Length - 3 + 2, scene.StillMergedCount);
            AssertSame(Shot("still-regrouped", 64f), broken, "regrouped without them");
        }
        rt.Shutdown();
    }
}
