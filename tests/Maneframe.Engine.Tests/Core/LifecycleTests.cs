
/*
 * Pins down the basic order of component hooks and the timing of frames, physics steps and
 * destruction. Most tests attach Recorder components that share one journal list, then compare the
 * whole list, so a missing, extra or misplaced hook fails. Loading creates and activates
 * components, while Started waits for the next step. Tests that care only about later events clear
 * the journal once the scene has settled.
 */
namespace Maneframe.Engine.Tests.Core;

public class LifecycleTests
{
    [Fact]
    public void Every_component_of_a_loaded_scene_is_created_before_any_starts()
    {
        var journal = new List<string>();
        var rt = TestRuntime.WithScene(_ =>
        {
            var a = new SceneObject("A");
            // The callback sets the label and journal before Created runs; otherwise that first
            // entry would land in the component's own default list.
            a.Add<Recorder>(r => { r.Label = "a"; r.Journal = journal; });
            var b = new SceneObject("B", a);
            b.Add<Recorder>(r => { r.Label = "b"; r.Journal = journal; });
        });
        // Parent before child, with each object created and activated before the next one is
        // created.
        Assert.Equal(["a.created", "a.activated", "b.created", "b.activated"], journal);
        rt.Step();
        Assert.Equal(["a.created", "a.activated", "b.created", "b.activated", "a.started", "b.started"], journal);
        rt.Step(3);
        // Three more steps add nothing, so Started runs once only.
        Assert.Equal(6, journal.Count);
    }

    [Fact]
    public void Inactive_objects_create_and_start_only_when_first_activated()
    {
        var journal = new List<string>();
        SceneObject? hidden = null;
        var rt = TestRuntime.WithScene(_ =>
        {
            hidden = new SceneObject("Hidden");
            hidden.Add<Recorder>(r => { r.Label = "h"; r.Journal = journal; });
            // Set after Add, yet the journal stays empty, so creation must wait until the builder
            // has finished.
            hidden.SelfActive = false;
        });
        rt.Step(2);
        Assert.Empty(journal);
        hidden!.SelfActive = true;
        Assert.Equal(["h.created", "h.activated"], journal);
        rt.Step();
        hidden.SelfActive = false;
        hidden.SelfActive = true;
        rt.Step();
        // Hiding and showing again repeats only the deactivated and activated entries; created and
        // started are not run a second time.
        Assert.Equal(["h.created", "h.activated", "h.started", "h.deactivated", "h.activated"], journal);
    }

    [Fact]
    public void Activation_cascades_to_children_and_respects_their_own_flag()
    {
        var journal = new List<string>();
        SceneObject parent = null!, on = null!, off = null!;
        var rt = TestRuntime.WithScene(_ =>
        {
            parent = new SceneObject("P");
            on = new SceneObject("On", parent);
            on.Add<Recorder>(r => { r.Label = "on"; r.Journal = journal; });
            off = new SceneObject("Off", parent);
            off.Add<Recorder>(r => { r.Label = "off"; r.Journal = journal; });
            off.SelfActive = false;
        });
        rt.Step();
        journal.Clear();

        parent.SelfActive = false;
        // SelfActive is the object's own wish, while ActiveInTree also depends on its ancestors,
        // so hiding the parent changes only the second.
        Assert.False(on.ActiveInTree);
        Assert.True(on.SelfActive);
        Assert.Equal(["on.deactivated"], journal);

        parent.SelfActive = true;
        Assert.True(on.ActiveInTree);
        Assert.False(off.ActiveInTree);
        // Off was already inactive by its own flag, so neither change of the parent gives it an
        // entry.
        Assert.Equal(["on.deactivated", "on.activated"], journal);
    }

    [Fact]
    public void Hooks_run_only_while_live_in_frame_order()
    {
        var journal = new List<string>();
        Recorder rec = null!;
        var rt = TestRuntime.WithScene(_ =>
        {
            rec = new SceneObject("R").Add<Recorder>(r => { r.Label = "r"; r.Journal = journal; r.RecordFrames = true; });
        });
        // 1/60 s frames: the first frame holds no 0.02 s physics step yet, the second holds one.
        rt.Step(2);
        Assert.Equal(["r.created", "r.activated", "r.started", "r.frame", "r.late", "r.physics", "r.frame", "r.late"], journal);

        journal.Clear();
        rec.Enabled = false;
        rt.Step(3);
        // RecordFrames is still on, so the lack of frame entries comes from the component being
        // disabled.
        Assert.Equal(["r.deactivated"], journal);
    }

    [Fact]
    public void Destruction_is_deferred_to_the_end_of_the_frame_and_reaches_the_subtree()
    {
        var journal = new List<string>();
        SceneObject root = null!, child = null!;
        var rt = TestRuntime.WithScene(_ =>
        {
            root = new SceneObject("Root");
            root.Add<Recorder>(r => { r.Label = "root"; r.Journal = journal; });
            child = new SceneObject("Child", root);
            child.Add<Recorder>(r => { r.Label = "child"; r.Journal = journal; });
        });
        rt.Step();
        journal.Clear();
        root.Destroy();
        // Destroy only marks the object; until the next step it counts as alive and no hook has
        // run.
        Assert.True(root.IsAlive);
        Assert.Empty(journal);
        rt.Step();
        Assert.False(root.IsAlive);
        Assert.False(child.IsAlive);
        // Deactivation goes from parent to child, but removal goes from child to parent, so a
        // parent is still there when its children are removed.
        Assert.Equal(["root.deactivated", "child.deactivated", "child.removed", "root.removed"], journal);
        Assert.Null(rt.Scenes.FindByName("Root", includeInactive: true));
    }

    [Fact]
    public void Destroy_after_a_delay_counts_game_time()
    {
        SceneObject target = null!;
        var rt = TestRuntime.WithScene(_ => target = new SceneObject("T"));
        target.Destroy(1f);
        rt.StepSeconds(0.5);
        rt.Clock.TimeScale = 0f;
        // Five seconds pass with game time stopped. Only the half seconds before and after count
        // towards the 1 s delay.
        rt.StepSeconds(5);
        Assert.True(target.IsAlive);
        rt.Clock.TimeScale = 1f;
        rt.StepSeconds(0.5);
        Assert.False(target.IsAlive);
    }

    [Fact]
    public void A_component_added_at_run_time_is_created_at_once_and_started_before_its_first_frame()
    {
        var journal = new List<string>();
        SceneObject o = null!;
        var rt = TestRuntime.WithScene(_ => o = new SceneObject("O"));
        rt.Step();
        o.Add<Recorder>(r => { r.Label = "late"; r.Journal = journal; r.RecordFrames = true; });
        // No step is needed for these two, unlike Started, which comes with the next frame.
        Assert.Equal(["late.created", "late.activated"], journal);
        rt.Step();
        Assert.Equal("late.started", journal[2]);
    }

    [Fact]
    public void Physics_steps_follow_scaled_time()
    {
        int steps = 0;
        var rt = TestRuntime.WithScene(_ => new SceneObject("C").Add<StepCounter>(c => c.OnStep = () => steps++));
        rt.StepSeconds(1);
        // One second holds 1 / 0.02 = 50 physics steps. At half speed the next second adds 25,
        // making 75, and at zero speed it adds none.
        Assert.Equal(50, steps);
        rt.Clock.TimeScale = 0.5f;
        rt.StepSeconds(1);
        Assert.Equal(75, steps);
        rt.Clock.TimeScale = 0f;
        rt.StepSeconds(1);
        Assert.Equal(75, steps);
    }

    private sealed class StepCounter : Component, IPhysicsStepHook
    {
        /// <summary>
        /// Does nothing by default, so a step without a callback is harmless.
        /// </summary>
        public Action OnStep = () => { };
        public void PhysicsStep() => OnStep();
    }
}
