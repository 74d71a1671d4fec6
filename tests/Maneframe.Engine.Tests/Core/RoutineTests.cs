/*
 * Checks when routines resume and what ends them, by comparing journals of strings with the
 * expected order. Setup builds a scene holding one Host and steps once; Steps is the routine body,
 * writing "begin" up to its first yield and "after0", "after1" and so on as its waits end.
 * RunRoutine runs the body to its first wait before it returns, so "begin" is there without a
 * step.
 */
using Maneframe.Engine.Routines;

namespace Maneframe.Engine.Tests.Core;

public class RoutineTests
{
    private sealed class Host : Component, ILateFrameHook
    {
        public List<string> Journal = new();
        public void LateFrame() => Journal.Add("late");
    }

    private static (Runtime, Host) Setup()
    {
        Host host = null!;
        var rt = TestRuntime.WithScene(_ => host = new SceneObject("H").Add<Host>());
        rt.Step();
        return (rt, host);
    }

    private static IEnumerator<Wait> Steps(List<string> journal, params Wait[] waits)
    {
        journal.Add("begin");
        for (int i = 0; i < waits.Length; i++)
        {
            yield return waits[i];
            journal.Add($"after{i}");
        }
    }

    [Fact]
    public void Game_time_waits_freeze_at_time_scale_zero_but_real_time_waits_run()
    {
        // Both routines start at time scale zero. After 2.1 seconds the game-time wait has used up
        // nothing, so it still needs its full 2 seconds: 1.9 is too little, 1.9 + 0.2 is enough.
        var (rt, host) = Setup();
        var game = new List<string>();
        var real = new List<string>();
        rt.Clock.TimeScale = 0f;
        host.RunRoutine(Steps(game, Wait.Seconds(2)));
        host.RunRoutine(Steps(real, Wait.RealSeconds(2)));
        rt.StepSeconds(2.1);
        Assert.Equal(["begin"], game);
        Assert.Equal(["begin", "after0"], real);
        rt.Clock.TimeScale = 1f;
        rt.StepSeconds(1.9);
        Assert.Equal(["begin"], game);
        rt.StepSeconds(0.2);
        Assert.Equal(["begin", "after0"], game);
    }

    [Fact]
    public void A_two_second_wait_resumes_in_frame_120()
    {
        var (rt, host) = Setup();
        var journal = new List<string>();
        host.RunRoutine(Steps(journal, Wait.Seconds(2)));
        rt.Step(119);
        Assert.Single(journal);
        rt.Step();
        Assert.Equal(2, journal.Count);
    }

    [Fact]
    public void Next_frame_end_of_frame_until_and_for()
    {
        var (rt, host) = Setup();
        bool flag = false;
        // Sharing the host's journal puts "late" among the routine's entries, which shows on which
        // side of LateFrame a wait resumes: NextFrame before it, EndOfFrame after it.
        var journal = host.Journal;
        journal.Clear();
        host.RunRoutine(Steps(journal, Wait.NextFrame, Wait.EndOfFrame, Wait.Until(() => flag)));
        Assert.Equal(["begin"], journal);
        rt.Step();
        Assert.Equal(["begin", "after0", "late", "after1"], journal);
        // The condition is still false, so three steps add three "late" entries: 4 + 3 = 7.
        rt.Step(3);
        Assert.Equal(7, journal.Count);
        flag = true;
        rt.Step();
        // The last entry is this frame's "late", so the one before it shows that Until resumes
        // ahead of LateFrame.
        Assert.Equal("after2", journal[^2]);

        var inner = host.RunRoutine(Steps(new List<string>(), Wait.Seconds(1)));
        var outer = new List<string>();
        host.RunRoutine(Steps(outer, Wait.For(inner)));
        rt.StepSeconds(0.5);
        Assert.Single(outer);
        rt.StepSeconds(0.6);
        Assert.Equal(2, outer.Count);
    }

    [Fact]
    public void Routines_stop_on_request_on_deactivation_and_on_destruction()
    {
        var (rt, host) = Setup();
        var stopped = new List<string>();
        var all = new List<string>();
        var r = host.RunRoutine(Steps(stopped, Wait.Seconds(1)));
        host.StopRoutine(r);
        Assert.False(r.IsRunning);
        host.RunRoutine(Steps(all, Wait.Seconds(1)));
        // Switching off and on again with no step between still ends the routine; reactivation
        // does not revive it.
        host.SceneObject.SelfActive = false;
        host.SceneObject.SelfActive = true;
        rt.StepSeconds(2);
        Assert.Equal(["begin"], stopped);
        Assert.Equal(["begin"], all);

        var doomed = new List<string>();
        // Two waits are needed because the routine resumes once more after Destroy, in the next
        // step. The missing "after1" is what shows that it stopped.
        host.RunRoutine(Steps(doomed, Wait.NextFrame, Wait.NextFrame));
        host.SceneObject.Destroy();
        rt.Step(3);
        Assert.Equal(["begin", "after0"], doomed);
    }

    [Fact]
    public void Starting_on_an_inactive_object_warns_and_does_not_run()
    {
        var (rt, host) = Setup();
        host.SceneObject.SelfActive = false;
        var journal = new List<string>();
        // The caller gets a handle even when the start is refused, so IsRunning can be read
        // without a null check.
        var r = host.RunRoutine(Steps(journal, Wait.NextFrame));
        Assert.False(r.IsRunning);
        Assert.Empty(journal);
        Assert.Contains(rt.Log.Entries, e => e.Level == Diagnostics.LogLevel.Warning && e.Text.Contains("not started"));
    }
}
