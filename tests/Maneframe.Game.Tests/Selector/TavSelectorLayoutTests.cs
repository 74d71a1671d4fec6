/*
 * Checks where TavSelectorEditor places its children and which objects it makes tappable. The
 * circle test uses the shared fixture, while the others build a container by hand to control the
 * meshes and colliders. Placement is read from the transforms after a step; the collider test
 * instead calls storageInArray and AddItemScript directly, in that order.
 */
using System.Numerics;
using Maneframe.Engine;
using Maneframe.Engine.Physics;
using Maneframe.Engine.Rendering;
using Maneframe.Game.Selector;
using Maneframe.Testing;

namespace Maneframe.Game.Tests.Selector;

public class TavSelectorLayoutTests
{
    /// <summary>
    /// The tolerance absorbs the rounding of sines and cosines, which rarely give an exact zero on
    /// the axes.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual)
        => Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");

    [Fact]
    public void Four_items_on_a_circle_of_three_land_on_the_axes_in_child_order()
    {
        var f = SelectorFixture.Build(4);
        // Four items stand 90 degrees apart, turning from +X towards +Z, so item 1 is at (0, 0, 3)
        // and item 2 at (-3, 0, 0).
        Vector3[] expected = [new(3, 0, 0), new(0, 0, 3), new(-3, 0, 0), new(0, 0, -3)];
        for (int i = 0; i < 4; i++) Near(expected[i], f.Manager.SceneObject.GetChild(i).Transform.Position);
    }

    [Fact]
    public void A_row_spaces_items_half_the_radius_apart_and_centres_offset_meshes()
    {
        var rt = TestRuntime.Empty();
        using var scope = rt.Enter();
        var container = new SceneObject("Row");
        SceneObject Child(string name, Vector3 meshOffset)
        {
            var c = new SceneObject(name, container);
            var mesh = Primitives.CreateBox(Vector3.One);
            // Moving the vertices puts the mesh's centre away from the object's origin, which is
            // the case the row has to correct.
            if (meshOffset != Vector3.Zero) mesh = Offset(mesh, meshOffset);
            c.Add<MeshRenderer>(r => r.Mesh = mesh);
            return c;
        }
        var a = Child("A", Vector3.Zero);
        var b = Child("B", new Vector3(0f, 0.5f, 0f));
        var c = Child("C", Vector3.Zero);
        var layout = container.Add<TavSelectorEditor>(e => { e.Type = TavSelectorEditor.SelectorType.Linear; e.LinearX = 1f; });
        rt.Step();
        Near(Vector3.Zero, a.Transform.Position);
        // With a radius of 3 and LinearX at 1 the step is 1.5. B's mesh sits 0.5 above its origin,
        // so the object is lowered by 0.5 to bring the visible centre onto the row.
        Near(new Vector3(1.5f, -0.5f, 0f), b.Transform.Position);
        Near(new Vector3(3f, 0f, 0f), c.Transform.Position);
        Assert.Equal(3, layout.Items.Length);

        // A child added while the layout runs is listed and made tappable in the same frame.
        var d = new SceneObject("D", container);
        d.Add<MeshRenderer>(r => r.Mesh = Primitives.Box);
        rt.Step();
        Assert.Equal(4, layout.Items.Length);
        Assert.NotNull(d.Get<TavItem>());
        Assert.NotNull(d.Get<CollisionBox>());
    }

    [Fact]
    public void Colliders_go_on_rendered_grandchildren_and_an_existing_collider_is_kept()
    {
        var rt = TestRuntime.Empty();
        using var scope = rt.Enter();
        var container = new SceneObject("Circle");
        var withParts = new SceneObject("Gun", container);
        // The parent has no renderer, so the collider must go on this child, while the item script
        // still goes on the parent.
        var part = new SceneObject("Body", withParts);
        part.Add<MeshRenderer>(r => r.Mesh = Primitives.Box);
        new SceneObject("Empty", withParts);
        var own = new SceneObject("Own", container);
        own.Add<MeshRenderer>(r => r.Mesh = Primitives.Box);
        // An object that already has a collider must keep this very one and get no box beside it.
        var sphere = own.Add<CollisionSphere>();
        var layout = container.Add<TavSelectorEditor>();
        layout.storageInArray();
        layout.AddItemScript();
        Assert.Null(withParts.Get<Collider>());
        Assert.NotNull(part.Get<CollisionBox>());
        Assert.Null(withParts.Find("Empty")!.Get<Collider>());
        Assert.Same(sphere, own.Get<Collider>());
        Assert.Null(own.Get<CollisionBox>());
        Assert.NotNull(withParts.Get<TavItem>());
        rt.Step();
    }

    private static Mesh Offset(Mesh mesh, Vector3 by)
    {
        // The positions are copied before they are moved, so the source mesh stays as it was.
        // Normals, texture coordinates and indices are passed on as they are, since a shift does
        // not change them.
        var v = mesh.Positions.ToArray();
        for (int i = 0; i < v.Length; i++) v[i] += by;
        return new Mesh("offset", v, mesh.Normals, mesh.Uvs, mesh.Indices);
    }
}
