/*
 * Checks how scenes are loaded and swapped: at once when asked outside a frame, at the frame's end
 * when asked during one, or over several frames with LoadAsync. TestRuntime.WithScene supplies a
 * running scene named "Test", further scenes are registered by name, and the tests watch Current,
 * the surviving objects and the clock around the swap. The second class follows
 * AwaitingFirstFrame, which is true from the swap until the new scene has run a whole frame.
 */
using Maneframe.Engine.Scenes;

namespace Maneframe.Engine.Tests.Core;

public class SceneTests
{
    /// <summary>
    /// A scene builder in stages. Being an iterator, it makes an object only when asked for its
    /// next value, and it yields the share done: with 4 steps 0.25, 0.5, 0.75 and 1.
    /// </summary>
    private static IEnumerable<float> Staged(Scene scene, string name, int steps)
    {
        for (int i = 0; i < steps; i++)
        {
            new SceneObject($"{name}{i}");
            yield return (i + 1f) / steps;
        }
    }

    [Fact]
    public void Async_load_reports_growing_progress_over_several_frames_while_the_old_scene_runs()
    {
        var rt = TestRuntime.WithScene(_ => new SceneObject("Old"));
        rt.Scenes.Register("Next", scene => Staged(scene, "N", 4));
        var load = rt.Scenes.LoadAsync("Next");
        var seen = new List<float>();
        while (!load.IsDone)
        {
            // While the load is unfinished the old scene stays current and its objects can be
            // found, although new objects are already being made.
            Assert.Equal("Test", rt.Scenes.Current.Name);
            Assert.NotNull(rt.Scenes.FindByName("Old"));
            rt.Step();
            seen.Add(load.Progress);
        }
        Assert.True(seen.Count >= 4);
        // Equal to its own sorted copy means that progress never falls; repeated values are
        // allowed.
        Assert.Equal(seen.OrderBy(p => p), seen);
        Assert.True(seen[0] < 1f);
        Assert.Equal(1f, load.Progress);
        Assert.False(load.Failed);
        Assert.Equal("Next", rt.Scenes.Current.Name);
        Assert.Null(rt.Scenes.FindByName("Old", includeInactive: true));
        Assert.NotNull(rt.Scenes.FindByName("N3"));
        Assert.Equal(0, rt.Clock.SceneTime);
    }

    [Fact]
    public void Objects_kept_across_loads_survive_and_keep_running()
    {
        SceneObject keeper = null!;
        var rt = TestRuntime.WithScene(_ =>
        {
            var parent = new SceneObject("Parent");
            keeper = new SceneObject("Keeper", parent);
        });
        // Takes the keeper out from under its parent, which is why Parent is null below and why it
        // outlives the parent that the load removes.
        keeper.KeepAcrossLoads();
        rt.Scenes.Register("Other", _ => new SceneObject("Fresh"));
        rt.Scenes.Load("Other");
        Assert.True(keeper.IsAlive);
        Assert.True(keeper.ActiveInTree);
        Assert.Null(keeper.Parent);
        Assert.True(keeper.IsPersistent);
        Assert.Same(keeper, rt.Scenes.FindByName("Keeper"));
        Assert.Null(rt.Scenes.FindByName("Parent", includeInactive: true));
    }

    [Fact]
    public void A_load_asked_during_a_frame_happens_at_its_end_and_resets_time_scale()
    {
        var rt = TestRuntime.WithScene(_ => new SceneObject("Old"));
        rt.Scenes.Register("Other", _ => new SceneObject("Fresh"));
        // Frame hooks still run at time scale zero, so the trigger can ask for the load; the swap
        // then sets the scale back to 1.
        rt.Clock.TimeScale = 0f;
        new SceneObject("Trigger", rt).Add<LoadOnFrame>();
        rt.Step();
        Assert.Equal("Other", rt.Scenes.Current.Name);
        Assert.Equal(1f, rt.Clock.TimeScale);
    }

    private sealed class LoadOnFrame : Component, IFrameHook
    {
        public void Frame()
        {
            // True means that the request was accepted, not that the swap is done: the old scene
            // is still current on the next line.
            Assert.True(Runtime.Scenes.Load("Other"));
            Assert.Equal("Test", Runtime.Scenes.Current.Name);
        }
    }

    [Fact]
    public void An_unknown_scene_logs_an_error_and_leaves_the_current_scene()
    {
        var rt = TestRuntime.WithScene(_ => new SceneObject("Old"));
        Assert.False(rt.Scenes.Load("Nowhere"));
        // A failed request still returns a load object, already done and failed, so callers that
        // poll it do not hang. Load and LoadAsync log one error each, hence two below.
        var load = rt.Scenes.LoadAsync("Nowhere");
        Assert.True(load.IsDone);
        Assert.True(load.Failed);
        rt.Step(3);
        Assert.Equal("Test", rt.Scenes.Current.Name);
        Assert.Equal(2, rt.Log.Entries.Count(e => e.Level == Diagnostics.LogLevel.Error && e.Text.Contains("'Nowhere'")));
    }
}

public class SceneFirstFrameTests
{
    private sealed class LoadsOnUpdate : Component, IFrameHook
    {
        public void Frame() => Runtime.Scenes.Load("Next");
    }

    /// <summary>
    /// Public because the public test method takes it as a parameter, which C# does not allow for a
    /// less accessible type.
    /// </summary>
    public enum How { OutsideAFrame, DuringAFrame, Staged }

    [Theory]
    [InlineData(How.OutsideAFrame)]
    [InlineData(How.DuringAFrame)]
    [InlineData(How.Staged)]
    public void A_new_scene_is_unfinished_from_its_swap_until_it_has_run_a_whole_frame(How how)
    {
        var rt = TestRuntime.WithScene(_ => new SceneObject("Old"));
        rt.Step();
        Assert.False(rt.Scenes.AwaitingFirstFrame);
        rt.Scenes.Register("Next", _ => new SceneObject("New"));
        switch (how)
        {
            case How.OutsideAFrame: rt.Scenes.Load("Next"); break;
            // The scope is needed because the object names no owner. The load itself is asked in
            // the next step, from the Frame hook.
            case How.DuringAFrame: using (rt.Enter()) new SceneObject("Loader").Add<LoadsOnUpdate>(); break;
            case How.Staged: rt.Scenes.LoadAsync("Next"); break;
        }
        int frames = 0;
        // Runs no step in the outside case, where Load has already swapped. The others need steps,
        // and the limit of ten keeps a load that never finishes from hanging the test.
        while (rt.Scenes.Current.Name != "Next" && frames++ < 10)
        {
            Assert.False(rt.Scenes.AwaitingFirstFrame);
            rt.Step();
        }
        Assert.Equal("Next", rt.Scenes.Current.Name);
        Assert.True(rt.Scenes.AwaitingFirstFrame);
        rt.Step();
        Assert.False(rt.Scenes.AwaitingFirstFrame);
    }
}
