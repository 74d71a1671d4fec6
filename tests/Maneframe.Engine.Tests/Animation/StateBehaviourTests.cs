/*
 * Exercises how an Animator runs behaviours and cues taken from a shared AnimationGraph. Each test
 * builds a graph, assigns it to an Animator while a test scene loads, steps the runtime, then
 * checks what was heard. Recorder writes behaviour callbacks into a list whose order is the
 * assertion, and Listener receives cues as method calls. Because the Animator works on copies,
 * tests read results through GetBehaviour and not from the instance given to AddBehaviour.
 */
using Maneframe.Engine.Animation;

namespace Maneframe.Engine.Tests.Animation;

public class StateBehaviourTests
{
    private sealed class Recorder : StateBehaviour
    {
        public List<string> Calls = new();
        public string Tag = "";
        /// <summary>
        /// Rises only while a fade runs and the updated state is still the animator's current one,
        /// so it counts updates of the state being left.
        /// </summary>
        public int SourceUpdatesInFade;
        private HashSet<string> _updated = new();

        public override void MachineEntered(Animator animator, int layer) => Calls.Add($"{Tag}machine");

        public override void StateEntered(Animator animator, AnimationStateInfo state, int layer)
        {
            // Forgetting the name on entry lets the first update of a second visit be listed
            // again, as Idle needs after the restart.
            _updated.Remove(state.Name);
            Calls.Add($"{Tag}enter {state.Name}");
        }

        // Only the first update of each visit is listed, to keep the expected order readable.
        public override void StateUpdated(Animator animator, AnimationStateInfo state, int layer)
        {
            if (animator.IsInTransition && animator.CurrentState.IsName(state.Name)) SourceUpdatesInFade++;
            if (_updated.Add(state.Name)) Calls.Add($"{Tag}update {state.Name}");
        }

        public override void StateExited(Animator animator, AnimationStateInfo state, int layer) => Calls.Add($"{Tag}exit {state.Name}");

        protected internal override StateBehaviour CopyForAnimator()
        {
            var copy = (Recorder)base.CopyForAnimator();
            // Fresh collections keep what one animator hears out of the template's list and out of
            // other animators' lists.
            copy.Calls = new List<string>();
            copy._updated = new HashSet<string>();
            return copy;
        }
    }

    private sealed class Listener : Component
    {
        public int Steps;
        public float LastVolume;
        public void Footstep() => Steps++;
        public void Roar(float volume) => LastVolume = volume;
    }

    [Fact]
    public void Behaviours_hear_machine_entry_then_enter_update_exit_in_order_across_a_fade()
    {
        var g = new AnimationGraph("g");
        g.AddTrigger("Go");
        g.AddTrigger("Restart");
        var idle = g.AddState("Idle", 1f).AddBehaviour(new Recorder());
        var walk = g.AddState("Walk", 1f).AddBehaviour(new Recorder());
        // The tag separates this graph-level recorder, which hears both states, from the untagged
        // ones attached to single states.
        g.AddBehaviour(new Recorder { Tag = "m:" });
        idle.TransitionTo(walk).OnTrigger("Go").Lasting(0.1f);
        // Leaving through the exit starts the machine again, which is why "m:machine" and "m:enter
        // Idle" occur twice in the expected list.
        walk.TransitionToExit().OnTrigger("Restart");
        Animator? a = null;
        var rt = TestRuntime.WithScene(_ => a = new SceneObject("C").Add<Animator>(x => x.Graph = g));
        rt.Step(2);
        a!.SetTrigger("Go");
        // 0.2 s outlasts the 0.1 s fade, so Idle has been exited before Restart is set. During the
        // overlap Walk is entered and updated before Idle exits.
        rt.StepSeconds(0.2);
        a.SetTrigger("Restart");
        rt.Step(2);

        var machine = a.GetBehaviour<Recorder>()!;
        Assert.Equal(
            ["m:machine", "m:enter Idle", "m:update Idle", "m:enter Walk", "m:update Walk",
             "m:exit Idle", "m:exit Walk", "m:machine", "m:enter Idle", "m:update Idle"],
            machine.Calls);
        // At 60 frames a second the fade spans about 6 frames, so 5 leaves room for one frame at
        // its edges.
        Assert.True(machine.SourceUpdatesInFade >= 5, "the state being left keeps updating through the 0.1 s fade");
        // The graph's own instance is a template and heard nothing.
        Assert.Empty(((Recorder)g.Behaviours[0]).Calls);
    }

    [Fact]
    public void Each_animator_works_on_its_own_copies_of_the_behaviours()
    {
        var g = new AnimationGraph("g");
        g.AddState("Idle").AddBehaviour(new Recorder());
        Animator? a = null, b = null;
        var rt = TestRuntime.WithScene(_ =>
        {
            a = new SceneObject("A").Add<Animator>(x => x.Graph = g);
            b = new SceneObject("B").Add<Animator>(x => x.Graph = g);
        });
        rt.Step();

        Assert.NotSame(a!.GetBehaviour<Recorder>(), b!.GetBehaviour<Recorder>());
        Assert.Equal(["machine", "enter Idle", "update Idle"], a.GetBehaviour<Recorder>()!.Calls);
    }

    [Fact]
    public void Cues_fire_once_per_loop_and_call_the_bound_operation()
    {
        var g = new AnimationGraph("g");
        var walk = g.AddState("Walk", 0.5f, loop: true);
        walk.AddCue(0.25f, "Footstep");
        walk.AddCue(0.75f, "Footstep");
        var roar = g.AddState("Roar", 1f, loop: false);
        roar.AddCue(0.5f, "Roar", number: 0.8f);
        // Listener has no method of this name. The cue must still raise CueRaised, and log a
        // single warning.
        roar.AddCue(0.9f, "Missing");
        Animator? a = null;
        Listener? l = null;
        var rt = TestRuntime.WithScene(_ =>
        {
            var o = new SceneObject("Lion");
            // The listener sits on the animator's own object, where the cue names "Footstep" and
            // "Roar" reach its methods.
            l = o.Add<Listener>();
            a = o.Add<Animator>(x => x.Graph = g);
        });
        int raised = 0;
        a!.CueRaised += (_, _) => raised++;

        rt.StepSeconds(2.0); // four loops of 0.5 s
        // Two cues in each of four loops make 8 steps.
        Assert.Equal(8, l!.Steps);

        a.Play("Roar");
        rt.StepSeconds(3.0); // a one-shot fires its cues once, then holds
        Assert.Equal(0.8f, l.LastVolume);
        // The 8 footsteps plus the two cues of Roar, the unbound one included. Three seconds on a
        // 1 s state would show any repeat.
        Assert.Equal(10, raised);
        Assert.Single(rt.Log.Lines(Diagnostics.LogLevel.Warning), w => w.Contains("'Missing'"));
    }
}
