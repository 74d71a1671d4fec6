/*
 * Checks a behaviour attached to an animation state: entering the state draws a random number into
 * an integer parameter, and leaving it clears two flags. Rig builds a two-state graph, and the
 * tests walk it by setting a trigger and stepping a frame. The behaviour sits only on Hit, so "Go"
 * exercises the entry and "Back" the exit.
 */
using Maneframe.Engine;
using Maneframe.Engine.Animation;
using Maneframe.Game.Audio;

namespace Maneframe.Game.Tests.Audio;

public class RandomAnimationStateBehaviourTests
{
    /// <summary>An animator that goes Idle -> Hit on trigger "Go" and back when "Back" fires.</summary>
    private static (Runtime, Animator) Rig(int count, string parameter = "Variant")
    {
        var graph = new AnimationGraph("Rig");
        graph.AddInt("Variant");
        // A second integer, so that a test can point the behaviour away from "Variant".
        graph.AddInt("Other");
        graph.AddBool("Attack");
        graph.AddBool("Revive");
        graph.AddTrigger("Go");
        graph.AddTrigger("Back");
        var idle = graph.AddState("Idle");
        var hit = graph.AddState("Hit");
        hit.AddBehaviour(new RandomAnimationStateBehaviour { parameter = parameter, count = count });
        idle.TransitionTo(hit).OnTrigger("Go");
        hit.TransitionTo(idle).OnTrigger("Back");
        Animator anim = null!;
        // A fixed seed makes the draws repeat from run to run, so the coverage check cannot pass
        // one time and fail the next.
        var rt = new Runtime(new RuntimeOptions { Seed = 7 });
        rt.Scenes.Register("S", _ => anim = new SceneObject("Lion").Add<Animator>(a => a.Graph = graph));
        rt.Scenes.Load("S");
        rt.Step();
        return (rt, anim);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    public void Entering_draws_a_variant_below_count(int count)
    {
        var (rt, anim) = Rig(count);
        var seen = new HashSet<int>();
        // With four equally likely values, the chance that a given one is missed in 60 draws is
        // 0.75^60, about 3 in 100 million.
        for (int i = 0; i < 60; i++)
        {
            anim.SetTrigger("Go");
            rt.Step();
            seen.Add(anim.GetInt("Variant"));
            anim.SetTrigger("Back");
            rt.Step();
        }
        // Equality covers both directions: for a count of 4 each of 0, 1, 2 and 3 must turn up,
        // and 4 must not.
        Assert.Equal(Enumerable.Range(0, count), seen.Order());
    }

    [Fact]
    public void Leaving_clears_attack_and_revive_whatever_the_selector()
    {
        var (rt, anim) = Rig(2, parameter: "Other");
        anim.SetTrigger("Go");
        rt.Step();
        // Set only after Hit has been entered, so a reset on entry could not explain the flags
        // being false later.
        anim.SetBool("Attack", true);
        anim.SetBool("Revive", true);
        anim.SetTrigger("Back");
        rt.Step();
        rt.Step();
        Assert.False(anim.GetBool("Attack"));
        Assert.False(anim.GetBool("Revive"));
    }
}
