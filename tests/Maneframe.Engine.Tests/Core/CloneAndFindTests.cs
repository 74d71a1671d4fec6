/*
 * Covers copying an object tree with SceneObject.Clone and finding objects and components through
 * the runtime's Scenes. The clone test fills a Linker with references into and out of a template,
 * then checks where the copy's references point. The look-up tests build small trees, partly
 * inactive or kept across loads, and check what is found and in which order. Linker serves both,
 * as the holder of references and as the component searched for.
 */
using System.Numerics;

namespace Maneframe.Engine.Tests.Core;

public class CloneAndFindTests
{
    private sealed class Linker : Component
    {
        public SceneObject? Target;
        public Linker? Peer;
        public SceneObject[] Parts = [];
        public List<Transform> Points = new();
        public SceneObject? Outside;
        /// <summary>
        /// Stays -1 until Created runs, then tells whether Target was already set at that moment: 1
        /// for yes, 0 for no.
        /// </summary>
        public int CreatedWithTarget = -1;

        protected internal override void Created() => CreatedWithTarget = Target is null ? 0 : 1;
    }

    [Fact]
    public void Clone_remaps_references_inside_the_tree_and_keeps_those_outside()
    {
        SceneObject outside = null!, template = null!;
        var rt = TestRuntime.WithScene(_ => outside = new SceneObject("Outside"));
        template = SceneObject.CreateTemplate("Smoke", rt);
        var puff = new SceneObject("Puff", template);
        var link = template.Add<Linker>();
        var other = puff.Add<Linker>();
        link.Target = puff;
        link.Peer = other;
        // The list holds a child and the root itself, so both kinds of inner reference have to be
        // remapped, in the same order.
        link.Parts = [puff, template];
        link.Points = [puff.Transform];
        link.Outside = outside;

        var copy = SceneObject.Clone(template, new Vector3(1, 2, 3), Quaternion.Identity);
        var l = copy.Get<Linker>()!;
        var copyPuff = copy.Find("Puff")!;

        Assert.NotSame(template, copy);
        Assert.Same(copyPuff, l.Target);
        Assert.Same(copyPuff.Get<Linker>(), l.Peer);
        Assert.Equal([copyPuff, copy], l.Parts);
        // The copy needs its own array. With a shared one, remapping its elements would change the
        // template as well.
        Assert.NotSame(link.Parts, l.Parts);
        Assert.Same(copyPuff.Transform, l.Points[0]);
        Assert.Same(outside, l.Outside);
        // References are remapped before Created runs on the copy, so a component may use them
        // there.
        Assert.Equal(1, l.CreatedWithTarget);
        // Created never ran on the template's component, because a template is not live.
        Assert.Equal(-1, link.CreatedWithTarget);
        Assert.Equal(new Vector3(1, 2, 3), copy.Transform.Position);
        Assert.True(copy.ActiveInTree);
        Assert.False(template.ActiveInTree);
    }

    [Fact]
    public void Finds_by_name_path_tag_and_component()
    {
        var rt = TestRuntime.WithScene(_ =>
        {
            var canvas = new SceneObject("Canvas");
            var dialog = new SceneObject("Dialog", canvas) { Tag = "Finish" };
            dialog.Add<Linker>();
            new SceneObject("Button", dialog);
            // Switching off Dialog also takes Button out of the active tree, while Canvas stays
            // active.
            dialog.SelfActive = false;
        });
        Assert.Null(rt.Scenes.FindByName("Dialog"));
        Assert.NotNull(rt.Scenes.FindByName("Dialog", includeInactive: true));
        // A path look-up finds inactive objects without being asked to, unlike the searches by
        // name, tag and component.
        Assert.Equal("Canvas/Dialog/Button", rt.Scenes.FindByPath("Canvas/Dialog/Button")!.Path);
        Assert.Empty(rt.Scenes.FindAllWithTag("Finish"));
        Assert.Single(rt.Scenes.FindAllWithTag("Finish", includeInactive: true));
        Assert.Empty(rt.Scenes.FindComponents<Linker>());
        Assert.Single(rt.Scenes.FindComponents<Linker>(includeInactive: true));
        // The search starts at the active Canvas and goes down into the inactive Dialog only when
        // told to.
        Assert.NotNull(rt.Scenes.FindByPath("Canvas")!.GetInTree<Linker>(includeInactive: true));
        Assert.Null(rt.Scenes.FindByPath("Canvas")!.GetInTree<Linker>());
    }

    [Fact]
    public void Look_ups_go_depth_first_through_the_scene_then_the_kept_objects()
    {
        var rt = TestRuntime.WithScene(_ =>
        {
            var a = new SceneObject("A") { Tag = "Finish" };
            var a1 = new SceneObject("Twin", a) { Tag = "Finish" };
            new SceneObject("A1x", a1) { Tag = "Finish" }.Add<Linker>();
            new SceneObject("A2", a) { Tag = "Finish" }.Add<Linker>();
            var kept = new SceneObject("Kept") { Tag = "Finish" };
            kept.Add<Linker>();
            // Kept is created before the second root Twin but moves behind the scene's objects, so
            // it comes last in the expected order.
            kept.KeepAcrossLoads();
            new SceneObject("Twin") { Tag = "Finish" }.Add<Linker>();
        });
        string[] order = ["A", "Twin", "A1x", "A2", "Twin", "Kept"];

        Assert.Equal(order, rt.Scenes.AllObjects().Select(o => o.Name));
        Assert.Equal(order, rt.Scenes.FindAllWithTag("Finish").Select(o => o.Name));
        Assert.Equal(["A1x", "A2", "Twin", "Kept"], rt.Scenes.FindComponents<Linker>().Select(l => l.SceneObject.Name));
        // Two objects are called Twin. The one under A is met first, since A's children are walked
        // before the next root.
        Assert.Same(rt.Scenes.FindByPath("A/Twin"), rt.Scenes.FindByName("Twin"));
        // A and its child Twin carry no Linker, so the first match lies two levels down.
        Assert.Equal("A1x", rt.Scenes.FindComponent<Linker>()!.SceneObject.Name);
        Assert.Equal("A", rt.Scenes.FindWithTag("Finish")!.Name);
        // A look-up that stopped early leaves nothing behind for the next one.
        Assert.Equal(order, rt.Scenes.FindAllWithTag("Finish").Select(o => o.Name));
    }
}
