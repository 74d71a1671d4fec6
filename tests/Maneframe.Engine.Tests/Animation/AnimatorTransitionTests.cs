/*
 * Checks when an Animator leaves its state: on parameter conditions, triggers, exit times and
 * transitions from any state. Each test builds a graph, passes it to Run, then sets parameters and
 * steps the runtime, because transitions are decided during a step and not when a parameter is
 * set. The last tests cover the parameters themselves: warnings for unknown names or wrong types,
 * and damped floats.
 */
using Maneframe.Engine.Animation;
using Maneframe.Engine.Diagnostics;

namespace Maneframe.Engine.Tests.Animation;

public class AnimatorTransitionTests
{
    /// <summary>
    /// Puts the graph on a new object and steps once, so the animator is already playing when the
    /// test begins. It starts in the state added to the graph first, which the tests rely on.
    /// </summary>
    private static (Runtime Rt, Animator Animator) Run(AnimationGraph graph)
    {
        Animator? animator = null;
        var rt = TestRuntime.WithScene(_ =>
        {
            var o = new SceneObject("Char");
            animator = o.Add<Animator>(a => a.Graph = graph);
        });
        rt.Step();
        return (rt, animator!);
    }

    /// <summary>
    /// Each row sets at most one parameter and says whether Idle should be left. The threshold rows
    /// show that both comparisons are strict: 2 is not above 2, and 0 is not below 0.
    /// </summary>
    public static TheoryData<string, Action<Animator>, bool> Conditions => new()
    {
        { "bool true", a => a.SetBool("walk", true), true },
        { "bool left false", _ => { }, false },
        { "int above", a => a.SetInt("Variant", 3), true },
        { "int at threshold", a => a.SetInt("Variant", 2), false },
        { "float below", a => a.SetFloat("Speed", -0.5f), true },
        { "float at threshold", a => a.SetFloat("Speed", 0f), false },
        { "int equals", a => a.SetInt("Mode", 7), true },
        { "int equals other", a => a.SetInt("Mode", 6), false },
    };

    [Theory]
    [MemberData(nameof(Conditions))]
    public void Condition_decides_whether_the_transition_fires(string _, Action<Animator> set, bool fires)
    {
        var g = new AnimationGraph("g");
        g.AddBool("walk");
        g.AddInt("Variant");
        g.AddFloat("Speed");
        g.AddInt("Mode");
        // With the starting values none of the four conditions holds (false, 0 > 2, 0 < 0, 0 = 7),
        // so Idle lasts until the row's action changes something.
        var idle = g.AddState("Idle");
        idle.TransitionTo(g.AddState("Walk")).WhenTrue("walk");
        idle.TransitionTo(g.AddState("Many")).WhenGreater("Variant", 2);
        idle.TransitionTo(g.AddState("Back")).WhenLess("Speed", 0f);
        idle.TransitionTo(g.AddState("Seven")).WhenEquals("Mode", 7);
        var (rt, a) = Run(g);

        set(a);
        rt.Step();

        // Checks just that Idle was left, not which state followed.
        Assert.Equal(!fires, a.IsInState("Idle"));
    }

    [Fact]
    public void A_trigger_fires_one_transition_and_is_consumed()
    {
        var g = new AnimationGraph("g");
        g.AddTrigger("Jump");
        var idle = g.AddState("Idle");
        var jump = g.AddState("Jump");
        var again = g.AddState("Again");
        idle.TransitionTo(jump).OnTrigger("Jump");
        // Tests the same trigger again from Jump. If the first transition did not consume it, the
        // five steps below would carry on into Again.
        jump.TransitionTo(again).OnTrigger("Jump");
        var (rt, a) = Run(g);

        a.SetTrigger("Jump");
        Assert.True(a.IsTriggerSet("Jump"));
        rt.Step(5);

        Assert.True(a.IsInState("Jump"));
        Assert.False(a.IsTriggerSet("Jump"));

        // A trigger nobody tests stays set until something consumes or clears it.
        a.SetTrigger("Jump");
        // Cleared before the next step, so the transition from Jump never sees it.
        a.ClearTrigger("Jump");
        rt.Step();
        Assert.True(a.IsInState("Jump"));
    }

    [Fact]
    public void Exit_time_holds_a_one_shot_state_until_it_has_played_that_far()
    {
        var g = new AnimationGraph("g");
        var attack = g.AddState("Attack", length: 1f, loop: false);
        attack.TransitionTo(g.AddState("Idle")).AtExitTime(0.5f);
        var (rt, a) = Run(g);

        // Still short of the exit time of 0.5 seconds; the 0.1 that follows carries the play past
        // it.
        rt.StepSeconds(0.45);
        Assert.True(a.IsInState("Attack"));
        rt.StepSeconds(0.1);
        Assert.True(a.IsInState("Idle"));
    }

    [Fact]
    public void Exit_time_in_a_loop_is_tested_once_per_loop_as_the_play_passes_it()
    {
        var g = new AnimationGraph("g");
        g.AddBool("go");
        var run = g.AddState("Run", length: 1f, loop: true);
        run.TransitionTo(g.AddState("Stop")).AtExitTime(0.5f).WhenTrue("go");
        var (rt, a) = Run(g);

        rt.StepSeconds(0.7); // past 0.5 with the condition false: this loop's chance is gone
        a.SetBool("go", true);
        rt.StepSeconds(0.7); // normalised 1.4: not yet 1.5
        Assert.True(a.IsInState("Run"));
        // From about 1.4 to 1.55, so the play passes 1.5, the second loop's exit point, with the
        // condition now true.
        rt.StepSeconds(0.15);
        Assert.True(a.IsInState("Stop"));
    }

    [Fact]
    public void Any_state_transition_interrupts_from_every_state_but_not_itself()
    {
        var g = new AnimationGraph("g");
        g.AddBool("walk");
        g.AddBool("dead");
        var idle = g.AddState("Idle");
        var walk = g.AddState("Walk");
        var death = g.AddState("Death", 1f, loop: false);
        idle.TransitionTo(walk).WhenTrue("walk");
        // Belongs to the graph and not to one state, so it can fire from Walk, which has no
        // transition of its own to Death.
        g.TransitionFromAnyState(death).WhenTrue("dead");
        var (rt, a) = Run(g);

        a.SetBool("walk", true);
        rt.Step();
        Assert.True(a.IsInState("Walk"));
        a.SetBool("dead", true);
        rt.Step();
        Assert.True(a.IsInState("Death"));
        // Restarting at each step would keep the time near 0. Half a second into a one-second
        // state gives about 0.5, and the limit of 0.45 leaves room for step rounding.
        rt.StepSeconds(0.5);
        // Still the same play: the bool stays true, yet the state does not restart.
        Assert.True(a.CurrentState.NormalizedTime > 0.45f);
    }

    [Fact]
    public void Unknown_names_warn_once_each_and_change_nothing()
    {
        var g = new AnimationGraph("Gate");
        g.AddBool("IsReached");
        var closed = g.AddState("Closed");
        // No parameter isOpen is declared. The condition must warn and count as not met, so Closed
        // is kept.
        closed.TransitionTo(g.AddState("Open")).WhenTrue("isOpen");
        var (rt, a) = Run(g);

        // Repeats the same mistakes three times, so a warning given at each call would show up as
        // three lines. The names also differ from the declared ones just in case: isReached is not
        // IsReached.
        for (int i = 0; i < 3; i++)
        {
            a.SetBool("isReached", true);
            a.SetFloat("IsReached", 1f);
            a.Play("Opened");
            rt.Step();
        }

        // Copied to a list because the four checks below each go through it.
        var warnings = rt.Log.Lines(LogLevel.Warning).ToList();
        Assert.Single(warnings, w => w.Contains("'isReached'"));
        Assert.Single(warnings, w => w.Contains("'IsReached' is not a Float"));
        Assert.Single(warnings, w => w.Contains("no state 'Opened'"));
        Assert.Single(warnings, w => w.Contains("'isOpen'"));
        Assert.True(a.IsInState("Closed"));
        // Neither the misspelt SetBool nor the SetFloat on a bool may reach the real parameter.
        Assert.False(a.GetBool("IsReached"));
    }

    [Fact]
    public void Damped_float_closes_in_without_overshooting()
    {
        var g = new AnimationGraph("g");
        g.AddFloat("Speed");
        g.AddState("Idle");
        var (rt, a) = Run(g);

        float last = 0f;
        for (int i = 0; i < 30; i++)
        {
            // Each call moves the value by one frame's worth of smoothing, using the time step
            // passed in, so the runtime is not stepped here. The value may not fall or go past the
            // target of 1.
            a.SetFloat("Speed", 1f, 0.1f, TestRuntime.Frame);
            float v = a.GetFloat("Speed");
            Assert.True(v >= last && v <= 1f);
            last = v;
        }
        Assert.InRange(last, 0.98f, 1f);
        // Halfway-ish after one damping time, as a smoothing of 0.1 s should be.
        a.SetFloat("Speed", 0f);
        // Starts again from 0, set at once by the call without damping. Six frames come to about
        // 0.1 seconds, where an exponential approach would be near 0.63, well inside the range
        // below.
        for (int i = 0; i < 6; i++) a.SetFloat("Speed", 1f, 0.1f, TestRuntime.Frame);
        Assert.InRange(a.GetFloat("Speed"), 0.4f, 0.8f);
    }
}
