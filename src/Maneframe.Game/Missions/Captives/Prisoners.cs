/*
 * While canRun is set, sends the NavAgent to the destination and raises the graph's run bool each
 * frame; before that the prisoner stays kneeling.
 */
using Maneframe.Engine;
using Maneframe.Engine.Animation;
using Maneframe.Engine.Navigation;

namespace Maneframe.Game.Missions.Captives;

/// <summary>A captive who runs to <see cref="destination"/> once freed.</summary>
public sealed class Prisoners : Component, IFrameHook
{
    public bool canRun;
    public Animator? animator;
    public NavAgent? agent;
    [RequiredReference] public Transform? destination;

    protected override void Activated()
    {
        animator = Get<Animator>();
        agent = Get<NavAgent>();
    }

    public void Frame()
    {
        if (!canRun) return;
        if (agent is not null && destination is not null) agent.SetDestination(destination.Position);
        // The key must equal PrisonerGraph.Run; a missing animator still lets the agent move.
        animator?.SetBool("run", true);
    }
}
