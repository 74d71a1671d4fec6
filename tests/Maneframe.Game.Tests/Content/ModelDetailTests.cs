using System.Numerics;
using Maneframe.Engine;
using Maneframe.Engine.Rendering;
using Maneframe.Game.Content.Models;
using Maneframe.Game.Enemies;
using Maneframe.Game.Missions.Captives;

namespace Maneframe.Game.Tests.Content;

public class ModelDetailTests
{
    private static readonly Material Paint = new("paint", Color.White);

    /// <summary>
    /// Puts each mesh vertex through the renderer's world matrix. Two renderers with different
    /// local placements can then be compared by where their vertices end up.
    /// </summary>
    private static Vector3[] WorldVertices(MeshRenderer r, Mesh mesh)
        => [.. mesh.Positions.Select(p => Vector3.Transform(p, r.Transform.WorldMatrix))];

    [Fact]
    public void Details_join_their_part_without_moving_it_and_stay_out_of_its_shadow()
    {
        SceneObject root = null!;
        var at = new Vector3(0.1f, -0.2f, 0.05f);
        var turn = new Vector3(180f, 0f, 0f);
        TestRuntime.WithScene(_ =>
        {
            root = new SceneObject("Model");
            var kit = new ModelKit(root);
            var lone = ModelKit.Bone("Lone", root, new Vector3(0f, 1f, 0f));
            // The lone part is the reference: it has the same offset, size and turn as the dressed
            // body below, on a bone of its own without details.
            kit.Part("Alone", lone, LowPolyMeshes.Box, Paint, at, new Vector3(0.2f, 0.4f, 0.3f), turn);
            var dressed = ModelKit.Bone("Dressed", root, new Vector3(1f, 1f, 0f));
            kit.Part("Body", dressed, LowPolyMeshes.Box, Paint, at, new Vector3(0.2f, 0.4f, 0.3f), turn);
            kit.Detail("Button", dressed, LowPolyMeshes.Box, Paint, new Vector3(0f, 0.3f, -0.2f), new Vector3(0.02f, 0.02f, 0.02f));
            var pair = ModelKit.Bone("Pair", root, new Vector3(2f, 1f, 0f));
            kit.Part("Left", pair, LowPolyMeshes.Box, Paint, new Vector3(-0.2f, 0f, 0f), new Vector3(0.1f));
            kit.Part("Right", pair, LowPolyMeshes.Box, Paint, new Vector3(0.2f, 0f, 0f), new Vector3(0.1f));
            kit.Detail("Strap", pair, LowPolyMeshes.Box, Paint, Vector3.Zero, new Vector3(0.3f, 0.02f, 0.02f));
            // The meshes and renderers are inspected after Finish, which has to come once the
            // parts and details of every bone are laid.
            kit.Finish();
        });
        var alone = root.FindDescendant("Alone")!;
        var body = root.FindDescendant("Body")!;
        var left = root.FindDescendant("Left")!;
        int box = LowPolyMeshes.Box.Positions.Length;

        // A plain part sits where it would alone, however many details it carries.
        Assert.Equal(alone.Transform.LocalPosition, body.Transform.LocalPosition);
        Assert.Equal(alone.Transform.LocalRotation, body.Transform.LocalRotation);
        var bodyRenderer = body.Get<MeshRenderer>()!;
        // One box for the body and one for the button, merged into a single mesh on the body's
        // renderer.
        Assert.Equal(2 * box, bodyRenderer.Mesh!.Positions.Length);
        // Its own vertices land where the lone part's do; the shadow is drawn with those alone.
        var aloneRenderer = alone.Get<MeshRenderer>()!;
        // The two bones differ by 1 along X, so moving the lone part's vertices by that much gives
        // the places where the body's must be.
        var expected = WorldVertices(aloneRenderer, aloneRenderer.Mesh!).Select(v => v + new Vector3(1f, 0f, 0f)).ToArray();
        var drawn = WorldVertices(bodyRenderer, bodyRenderer.Mesh!);
        var shadow = WorldVertices(bodyRenderer, bodyRenderer.ShadowMesh!);
        Assert.Equal(box, shadow.Length);
        // The body's own vertices come first in the merged mesh, so index i means the same corner
        // in the three arrays. The button's vertices follow from index box on.
        for (int i = 0; i < box; i++)
        {
            Assert.True(Vector3.Distance(expected[i], drawn[i]) < 1e-5f, $"vertex {i}: {drawn[i]} against {expected[i]}");
            Assert.True(Vector3.Distance(expected[i], shadow[i]) < 1e-5f, $"shadow vertex {i}: {shadow[i]} against {expected[i]}");
        }
        // The button is where it was laid out in the bone's space.
        var button = drawn.Skip(box).Aggregate(Vector3.Zero, (a, v) => a + v) / box;
        Assert.True(Vector3.Distance(new Vector3(1f, 1.3f, -0.2f), button) < 1e-5f, $"the button sits at {button}");

        // Two plain parts merge at the bone as before; the shadow leaves the strap out.
        var pairRenderer = left.Get<MeshRenderer>()!;
        // With two plain parts there is no single placement to keep, so the merged object sits at
        // the bone's origin and the offsets of -0.2 and 0.2 live in the vertices.
        Assert.Equal(Vector3.Zero, left.Transform.LocalPosition);
        Assert.Equal(3 * box, pairRenderer.Mesh!.Positions.Length);
        // The drawn mesh holds left, right and strap, three boxes; the shadow holds the first two.
        Assert.Equal(2 * box, pairRenderer.ShadowMesh!.Positions.Length);
        // A part without details casts with its own mesh, as it always did.
        Assert.Null(aloneRenderer.ShadowMesh);
        Assert.All(root.GetAllInTree<MeshRenderer>(), r => Assert.True(r.CastsShadows));
    }

    public static TheoryData<string> People => new(Builders.Keys);

    private static readonly Dictionary<string, Func<SceneObject>> Builders = new()
    {
        ["soldier"] = () => SoldierModel.Build(),
        ["gunner"] = () => SoldierModel.Build(scheme: SoldierScheme.Desert, role: SoldierRole.Gunner),
        ["kidnapper"] = () => KidnapperModel.Build(),
        ["prisoner"] = () => PrisonerModel.Build(variant: 1),
    };

    /// <summary>Soldiers come in crowds and the window may draw on the processor: each person stays within
    /// a vertex budget, and the shadow pass gets well under the whole of it.</summary>
    [Theory]
    [MemberData(nameof(People))]
    public void People_keep_to_a_crowd_budget_and_cast_with_their_big_parts_only(string kind)
    {
        SceneObject model = null!;
        TestRuntime.WithScene(_ => model = Builders[kind]());
        int drawn = 0, cast = 0;
        foreach (var r in model.GetAllInTree<MeshRenderer>())
        {
            drawn += r.Mesh!.Positions.Length;
            // A renderer without a shadow mesh counts in full, so a person whose parts have no
            // lighter caster would reach cast equal to drawn and fail the check below.
            cast += (r.ShadowMesh ?? r.Mesh!).Positions.Length;
        }
        Assert.True(drawn <= 4600, $"the {kind} draws {drawn} vertices");
        // The product is taken before the integer division: 4600 drawn vertices allow 4600 * 3 / 4
        // = 3450 cast ones.
        Assert.True(cast <= drawn * 3 / 4, $"the {kind} casts with {cast} of its {drawn} vertices");
    }
}

/// <summary>
/// Covers parts that are drawn with one mesh and cast with another, through castBy or
/// ShadowStandIn, and holds the lion's shadow to the same idea at full scale.
/// </summary>
public class ShadowStandInTests
{
    private static readonly Material Paint = new("paint", Color.White);
    private static readonly Material Trim = new("trim", Color.Black);

    private static Vector3[] WorldVertices(MeshRenderer r, Mesh mesh)
        => [.. mesh.Positions.Select(p => Vector3.Transform(p, r.Transform.WorldMatrix))];

    [Fact]
    public void Stand_ins_cast_in_place_of_covered_parts_without_touching_what_is_drawn()
    {
        SceneObject plainRoot = null!, coveredRoot = null!;
        var at = new Vector3(0.1f, -0.2f, 0.05f);
        var size = new Vector3(0.2f, 0.4f, 0.3f);
        var turn = Quaternion.CreateFromYawPitchRoll(0.4f, 0.3f, -0.2f);
        void Lay(ModelKit kit, SceneObject root, bool covered)
        {
            var bone = ModelKit.Bone("Bone", root, new Vector3(0f, 1f, 0f));
            kit.Part("Body", bone, LowPolyMeshes.Box, 0, Vector3.Zero, new Vector3(0.5f), default(Vector3));
            if (covered) kit.Part("Lock", bone, LowPolyMeshes.Sphere, 0, at, size, turn, castBy: LowPolyMeshes.Cone(5));
            else kit.Part("Lock", bone, LowPolyMeshes.Sphere, 0, at, size, turn);
            // A lone covered part keeps the lone part's placement, scale and all.
            var lone = ModelKit.Bone("Lone", root, new Vector3(1f, 0f, 0f));
            if (covered) kit.Part("Alone", lone, LowPolyMeshes.Sphere, 0, at, size, turn, castBy: LowPolyMeshes.Cone(5));
            else kit.Part("Alone", lone, LowPolyMeshes.Sphere, 0, at, size, turn);
        }
        TestRuntime.WithScene(_ =>
        {
            plainRoot = new SceneObject("Plain");
            var a = new ModelKit(plainRoot, Paint);
            Lay(a, plainRoot, covered: false);
            a.Finish();
            coveredRoot = new SceneObject("Covered");
            var b = new ModelKit(coveredRoot, Paint);
            Lay(b, coveredRoot, covered: true);
            b.Finish();
        });
        var plain = plainRoot.GetAllInTree<MeshRenderer>().ToArray();
        var covered = coveredRoot.GetAllInTree<MeshRenderer>().ToArray();
        Assert.Equal(plain.Length, covered.Length);
        int box = LowPolyMeshes.Box.Positions.Length, cone = LowPolyMeshes.Cone(5).Positions.Length;
        // The comparison goes by index, which relies on both trees listing their renderers in the
        // order they were laid: 0 is the merged body and lock, 1 is the lone part.
        for (int i = 0; i < plain.Length; i++)
        {
            // The lit model is the very same: same objects, placements, vertices and baked shade.
            Assert.Equal(plain[i].Transform.LocalPosition, covered[i].Transform.LocalPosition);
            Assert.Equal(plain[i].Transform.LocalRotation, covered[i].Transform.LocalRotation);
            Assert.Equal(plain[i].Transform.LocalScale, covered[i].Transform.LocalScale);
            Assert.Equal(plain[i].Mesh!.Positions, covered[i].Mesh!.Positions);
            Assert.Equal(plain[i].Mesh!.Occlusion, covered[i].Mesh!.Occlusion);
            Assert.Null(plain[i].ShadowMesh);
        }
        // The shadow swaps the sphere for the cone, laid where the sphere is in the world.
        var cast = covered.Select(r => WorldVertices(r, r.ShadowMesh!)).ToArray();
        // In the merged part the box still casts as itself and the cone replaces the sphere alone.
        // The lone part casts with the cone and nothing else.
        Assert.Equal(box + cone, cast[0].Length);
        Assert.Equal(cone, cast[1].Length);
        var sphereCentre = WorldVertices(plain[1], plain[1].Mesh!).Aggregate(Vector3.Zero, (s, v) => s + v) / plain[1].Mesh!.Positions.Length;
        // The bounds start as a point at the first vertex. Starting from a default value would
        // pull the world origin into the box and could make the containment check pass wrongly.
        var standInBox = cast[1].Aggregate(new Bounds(cast[1][0], Vector3.Zero), (b, v) => b.Encapsulate(v));
        Assert.True(standInBox.Contains(sphereCentre), $"the stand-in spans {standInBox}, the part sits at {sphereCentre}");
        // The tolerance is loose because the mean of a cone's vertices need not fall at its
        // middle, as the sphere's is taken to here.
        Assert.True(Vector3.Distance(cast[1].Skip(0).Aggregate(Vector3.Zero, (s, v) => s + v) / cone, sphereCentre) < 0.3f);
    }

    [Fact]
    public void A_stand_in_with_no_drawn_part_of_its_material_is_refused()
    {
        TestRuntime.WithScene(_ =>
        {
            var root = new SceneObject("Model");
            var kit = new ModelKit(root, Paint, Trim);
            var bone = ModelKit.Bone("Bone", root, Vector3.Zero);
            kit.Part("Body", bone, LowPolyMeshes.Box, 0, Vector3.Zero, Vector3.One, default(Vector3));
            kit.ShadowStandIn(bone, LowPolyMeshes.Ball, 1, Vector3.Zero, Vector3.One, Quaternion.Identity);
            var e = Assert.Throws<InvalidOperationException>(() => kit.Finish());
            Assert.Contains("Bone", e.Message);
        });
    }

    /// <summary>The lion is on screen all game and casts in every frame: its shadow keeps to a triangle
    /// budget, and every part that casts has a shadow mesh spanning what is drawn (a stand-in covers it).</summary>
    [Fact]
    public void The_lion_casts_within_its_budget_and_every_caster_covers_its_part()
    {
        SceneObject lion = null!;
        TestRuntime.WithScene(_ => lion = Maneframe.Game.Hero.Lion.LionModel.Build(withArrow: false));
        int cast = 0;
        foreach (var r in lion.GetAllInTree<MeshRenderer>(includeInactive: false))
        {
            // Parts that cast nothing, or sit under an inactive object, cost no shadow triangles
            // and need no cover.
            if (!r.CastsShadows || !r.SceneObject.ActiveInTree) continue;
            var shadow = r.ShadowMesh ?? r.Mesh!;
            cast += shadow.TriangleCount;
            // Both bounds are in the space of the same renderer's mesh, so they can be compared
            // without going to world space.
            var (drawn, caster) = (r.Mesh!.Bounds, shadow.Bounds);
            for (int axis = 0; axis < 3; axis++)
            {
                float d = drawn.Extents[axis], c = caster.Extents[axis];
                // For a drawn extent of 0.5 the caster must reach at least 0.4, and its centre may
                // be off by at most 0.1. Both are checked on each axis, so a caster that is long
                // one way cannot make up for being thin another way.
                Assert.True(c >= 0.8f * d, $"{r.SceneObject.Name} casts {c} of {d} across axis {axis}");
                Assert.True(MathF.Abs(caster.Center[axis] - drawn.Center[axis]) <= 0.2f * d,
                    $"{r.SceneObject.Name}'s shadow is off centre on axis {axis}: {caster.Center} against {drawn.Center}");
            }
        }
        Assert.True(cast <= 4000, $"the lion casts {cast} triangles");
    }
}
