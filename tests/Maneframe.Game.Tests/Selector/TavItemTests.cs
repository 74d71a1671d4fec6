/*
 * Checks how TavItem steps through its materials and how a lock affects taps. Each test builds a
 * single item in an empty runtime and steps once before using it, then reads MaterialSelected,
 * which is -1 until the first material is chosen.
 */
using Maneframe.Engine;
using Maneframe.Engine.Rendering;
using Maneframe.Game.Selector;
using Maneframe.Testing;

namespace Maneframe.Game.Tests.Selector;

public class TavItemTests
{
    private static readonly Material[] Three = [new("a", Color.White), new("b", Color.White), new("c", Color.White)];

    [Fact]
    public void Material_steps_wrap_and_land_on_the_first_child_renderer()
    {
        var rt = TestRuntime.Empty();
        using var scope = rt.Enter();
        var root = new SceneObject("Item");
        // The root has a renderer of its own, so the test can tell that the child's renderer is
        // preferred over it.
        root.Add<MeshRenderer>();
        var child = new SceneObject("Mesh", root).Add<MeshRenderer>();
        var item = root.Add<TavItem>(t => t.Materials = Three);
        rt.Step();
        Assert.Same(child, item.ItemMesh());
        var seen = new List<int>();
        // Four forward steps over three materials start from -1 and give 0, 1, 2 and 0 again; the
        // step back from 0 then wraps to 2.
        for (int i = 0; i < 4; i++) { item.SetNewMaterial(true); seen.Add(item.MaterialSelected); }
        Assert.Equal([0, 1, 2, 0], seen);
        Assert.Same(Three[0], child.Material);
        item.SetNewMaterial(false);
        Assert.Equal(2, item.MaterialSelected);
    }

    [Fact]
    public void Without_a_renderer_the_index_still_counts_and_each_step_is_logged()
    {
        var rt = TestRuntime.Empty();
        using var scope = rt.Enter();
        var item = new SceneObject("Bare").Add<TavItem>(t => t.Materials = Three);
        rt.Step();
        item.SetNewMaterial(true);
        // Two steps take the index from -1 to 1 although there is nothing to paint, and each adds
        // its own log line.
        item.SetNewMaterial(true);
        Assert.Equal(1, item.MaterialSelected);
        Assert.Equal(2, rt.Log.Lines().Count(l => l == "No Renderer Found"));
    }

    [Fact]
    public void A_locked_item_ignores_the_animation_tap_but_not_the_material_tap()
    {
        var rt = TestRuntime.Empty();
        using var scope = rt.Enter();
        var item = new SceneObject("Item").Add<TavItem>(t => { t.Materials = Three; t.Locked = true; });
        rt.Step();
        // The lock stops this action, so the index stays at -1; the material action below still
        // moves it to 0.
        item.doActionOnClick((int)ActionOnCLick.PlayAnimation, "");
        Assert.Equal(-1, item.MaterialSelected);
        item.doActionOnClick((int)ActionOnCLick.ChangeMaterial, "");
        Assert.Equal(0, item.MaterialSelected);
    }
}
