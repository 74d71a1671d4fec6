/*
 * Checks the per-vertex shading that BakedOcclusion computes for groups of placed meshes, where
 * 255 is fully open and lower values are darker. The first two tests bake boxes directly and
 * compare mean values over chosen vertices, using Box to place them and Mean to pick and average.
 * The last builds a whole crate twice in a scene and checks that both copies use equal, shaded
 * meshes.
 */
using System.Numerics;
using Maneframe.Engine;
using Maneframe.Engine.Rendering;
using Maneframe.Game.Content.Models;
using Maneframe.Game.World;

namespace Maneframe.Game.Tests.Content;

public class BakedOcclusionTests
{
    private static BakedOcclusion.Part Box(Vector3 centre, Vector3 size) =>
        new(LowPolyMeshes.Box, Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(centre));

    /// <summary>Mean openness of a part's vertices that match <paramref name="which"/> (placed position, normal).</summary>
    private static float Mean(byte[]? shade, BakedOcclusion.Part part, Func<Vector3, Vector3, bool> which)
    {
        float sum = 0f;
        int n = 0;
        var mesh = part.Mesh;
        for (int v = 0; v < mesh.Positions.Length; v++)
        {
            // Positions are placed but normals are used as stored, which holds only for parts that
            // are not rotated, as Box makes them.
            var p = Vector3.Transform(mesh.Positions[v], part.Placement);
            if (!which(p, mesh.Normals[v])) continue;
            // A missing array counts as fully open, so plain and shaded parts can be averaged
            // alike.
            sum += shade?[v] ?? 255;
            n++;
        }
        Assert.True(n > 0);
        return sum / n;
    }

    [Fact]
    public void A_post_on_a_slab_darkens_the_slab_round_its_foot_and_not_its_own_top()
    {
        // Floating, so the ground plays no part.
        var slab = Box(new Vector3(0f, 2f, 0f), new Vector3(2f, 0.2f, 2f));
        // The slab spans heights 1.9 to 2.1 and the post 2.1 to 3.1, so they touch. The filters
        // below 2.2 and above 3 pick the two ends of its sides.
        var post = Box(new Vector3(0f, 2.6f, 0f), new Vector3(0.2f, 1f, 0.2f));
        var shades = BakedOcclusion.Bake([slab, post]);

        // The slab's top corners (far from the post) against the post's foot.
        bool SlabTop(Vector3 p, Vector3 n) => n.Y > 0.9f;
        float corners = Mean(shades[0], slab, SlabTop);
        Assert.True(corners > 240, $"slab top corners {corners}");
        float postFoot = Mean(shades[1], post, (p, n) => MathF.Abs(n.Y) < 0.1f && p.Y < 2.2f);
        float postHead = Mean(shades[1], post, (p, n) => MathF.Abs(n.Y) < 0.1f && p.Y > 3f);
        Assert.True(postFoot < postHead - 40, $"post sides at the foot {postFoot}, at the head {postHead}");
        Assert.Equal(255f, Mean(shades[1], post, (p, n) => n.Y > 0.9f));
    }

    [Fact]
    public void A_part_alone_in_the_air_is_left_plain_and_one_on_the_ground_darkens_at_its_foot()
    {
        var floating = Box(new Vector3(0f, 3f, 0f), Vector3.One);
        // With nothing near it a part gets null, not an array full of 255.
        Assert.Null(BakedOcclusion.Bake([floating])[0]);

        // This box spans heights 0 to 1. No ground part is passed in, so the darkening at its foot
        // comes from the bake itself.
        var standing = Box(new Vector3(0f, 0.5f, 0f), Vector3.One);
        var shade = BakedOcclusion.Bake([standing])[0];
        float foot = Mean(shade, standing, (p, n) => MathF.Abs(n.Y) < 0.1f && p.Y < 0.1f);
        float head = Mean(shade, standing, (p, n) => MathF.Abs(n.Y) < 0.1f && p.Y > 0.9f);
        Assert.True(foot < head - 40, $"sides at the foot {foot}, at the top {head}");
        Assert.Equal(255f, Mean(shade, standing, (p, n) => n.Y > 0.9f));
    }

    [Fact]
    public void Models_of_one_layout_share_their_shaded_meshes_wherever_they_stand()
    {
        var meshes = new List<Mesh[]>();
        TestRuntime.WithScene(_ =>
        {
            // The second crate is moved and turned by uneven amounts, so sharing cannot depend on
            // position or heading.
            foreach (var (at, yaw) in new[] { (Vector3.Zero, 0f), (new Vector3(37.3f, 1.1f, -12.9f), 71f) })
            {
                var crate = CampProps.Crate(null, at, 1.2f, yaw);
                meshes.Add(Renderers(crate).Select(r => r.Mesh!).ToArray());
            }
        });
        Assert.Equal(meshes[0], meshes[1]);
        // The crate's parts meet and stand on the ground: every one is shaded.
        Assert.All(meshes[0], m => Assert.NotNull(m.Occlusion));
        Assert.All(meshes[0], m => Assert.Equal(m.Positions.Length, m.Occlusion!.Length));
    }

    /// <summary>
    /// Walks parent before children in a fixed order, which the pairwise mesh comparison relies on.
    /// </summary>
    private static IEnumerable<MeshRenderer> Renderers(SceneObject o)
    {
        if (o.Get<MeshRenderer>() is { } r) yield return r;
        foreach (var c in o.Children)
            foreach (var x in Renderers(c)) yield return x;
    }
}
