/*
 * Exercises object lifecycles at moments when the object tree or the current scene is changing.
 * Small private components act from inside their own hooks: they add a sibling, detach, ask to be
 * kept, or spawn objects while being removed. Each test then steps or loads a scene and checks
 * what is alive, counted or run. Several would fail by an exception from a disturbed walk over
 * children, so they need few assertions or none.
 */
using Maneframe.Engine.Routines;

namespace Maneframe.Engine.Tests.Core;

public class LifecycleEdgeTests
{
    private sealed class Probe : Component, IFrameHook
    {
        /// <summary>
        /// The trailing underscores keep the counters from clashing with the hook methods of the
        /// same names.
        /// </summary>
        public int Created_, Activated_, Started_, Frames;
        protected internal override void Created() => Created_++;
        protected internal override void Activated() => Activated_++;
        protected internal override void Started() => Started_++;
        public void Frame() => Frames++;
    }

    [Fact]
    public void An_object_kept_across_loads_by_its_builder_runs()
    {
        Probe? p = null;
        var rt = TestRuntime.WithScene(_ =>
        {
            var o = new SceneObject("Keeper");
            p = o.Add<Probe>();
            // Asked for while the builder is still running, so the object must be created exactly
            // once and still receive frames.
            o.KeepAcrossLoads();
        });
        rt.Step(3);
        Assert.Equal(1, p!.Created_);
        Assert.True(p.Frames > 0);
    }

    private sealed class SpawnSibling : Component
    {
        /// <summary>
        /// Runs while the parent is going through its children to activate them, and adds to that
        /// same set of children.
        /// </summary>
        protected internal override void Activated() => new SceneObject("sib", SceneObject.Parent);
    }

    [Fact]
    public void A_child_that_makes_a_sibling_while_its_parent_shows_does_not_break_the_walk()
    {
        SceneObject? parent = null;
        var rt = TestRuntime.WithScene(_ =>
        {
            parent = new SceneObject("P");
            // Hidden first, so that A's Activated hook waits for Show below and fires in the
            // middle of the walk.
            parent.SelfActive = false;
            new SceneObject("A", parent).Add<SpawnSibling>();
            new SceneObject("B", parent);
        });
        rt.Step();
        parent!.Show();
        // A, B and the one spawned sibling; a fourth child would mean the hook ran twice.
        Assert.Equal(3, parent.ChildCount);
    }

    private sealed class DetachSelf : Component
    {
        /// <summary>
        /// Once detached there is no parent, so the check makes a second call do nothing.
        /// </summary>
        protected internal override void Deactivated() { if (SceneObject.Parent is not null) SceneObject.Detach(); }
    }

    [Fact]
    public void A_child_that_detaches_while_its_parent_is_destroyed_does_not_break_the_walk()
    {
        SceneObject? parent = null;
        var rt = TestRuntime.WithScene(_ =>
        {
            parent = new SceneObject("P");
            new SceneObject("A", parent).Add<DetachSelf>();
            new SceneObject("B", parent);
        });
        rt.Step();
        parent!.Destroy();
        // Destruction waits for the end of a frame, so this step does the work; the test passes if
        // nothing is thrown.
        rt.Step();
    }

    [Fact]
    public void A_delayed_destroy_asked_by_the_builder_happens()
    {
        SceneObject? o = null;
        var rt = TestRuntime.WithScene(_ =>
        {
            o = new SceneObject("Temp");
            // The delay is set before any frame has run, and must still be counted from there.
            o.Destroy(0.5f);
        });
        rt.StepSeconds(1);
        Assert.False(o!.IsAlive);
    }

    [Fact]
    public void A_delayed_destroy_of_a_kept_object_survives_a_load()
    {
        var rt = TestRuntime.Empty();
        rt.Scenes.Register("Other", _ => { });
        var o = new SceneObject("Kept", rt);
        o.KeepAcrossLoads();
        // The timer starts before the load, so it has to carry on in the next scene along with the
        // kept object.
        o.Destroy(0.5f);
        rt.Scenes.Load("Other");
        rt.StepSeconds(1);
        Assert.False(o.IsAlive);
    }

    private sealed class Spawner : Component
    {
        protected internal override void Removed() => new SceneObject("orphan");
    }

    [Fact]
    public void Objects_made_while_a_scene_unloads_go_with_it()
    {
        var rt = TestRuntime.WithScene(_ => new SceneObject("S").Add<Spawner>());
        rt.Scenes.Register("Other", _ => { });
        // Taken before the load, because Current refers to the new scene afterwards.
        var old = rt.Scenes.Current;
        rt.Scenes.Load("Other");
        Assert.DoesNotContain(old.Roots, r => r.Name == "orphan" && r.IsAlive);
    }

    private sealed class KeepSelf : Component
    {
        protected internal override void Created() => SceneObject.KeepAcrossLoads();
    }

    [Fact]
    public void A_child_kept_across_loads_at_scene_start_does_not_skip_its_sibling()
    {
        Probe? sibling = null;
        var rt = TestRuntime.WithScene(_ =>
        {
            var holder = new SceneObject("Holder");
            // Bridge stands before Next on purpose: if it left Holder during a walk by index, Next
            // would move into its place and be passed over.
            new SceneObject("Bridge", holder).Add<KeepSelf>();
            sibling = new SceneObject("Next", holder).Add<Probe>();
        });
        rt.Step(2);
        Assert.Equal(1, sibling!.Created_);
        Assert.True(sibling.Frames > 0);
    }

    private sealed class SpawnOnRemove : Component
    {
        /// <summary>
        /// Static, so the test can still reach the spawned component after its maker has been
        /// removed.
        /// </summary>
        public static Probe? Spawned;
        protected internal override void Removed() => Spawned = new SceneObject("debris").Add<Probe>();
    }

    [Fact]
    public void Objects_made_by_an_unloading_scene_do_not_run_in_the_next()
    {
        var rt = TestRuntime.WithScene(_ => new SceneObject("S").Add<SpawnOnRemove>());
        rt.Scenes.Register("Other", _ => { });
        rt.Step();
        rt.Scenes.Load("Other");
        rt.Step(3);
        var p = SpawnOnRemove.Spawned!;
        // Either outcome will do: the debris never ran a frame, or it is no longer live.
        Assert.True(p.Frames == 0 || !p.IsLive, $"debris of the old scene ran {p.Frames} frames in the new one; found by name: {rt.Scenes.FindByName("debris") is not null}");
    }
}
