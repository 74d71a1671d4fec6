/*
 * Checks NavAgent on a small field with one wall and a closed pen. Make builds the NavSurface
 * first and the agent after it, so a grid is there when the agent starts. SetDestination only asks
 * for a path; planning and walking happen as the runtime is stepped, and the tests then read
 * Corners, Status, Reached and the agent's position. Two helpers at the end stand in for terrain
 * and for a mover.
 */
using System.Numerics;
using Maneframe.Engine.Navigation;
using Maneframe.Engine.Terrains;

namespace Maneframe.Engine.Tests.Navigation;

public class NavAgentTests
{
    // A 40 x 40 field with a wall across the middle (x from -12 to 12 at z = 0) and a closed pen
    // around (15, 15).
    private static readonly Bounds Wall = Bounds.FromMinMax(new Vector3(-12f, 0f, -0.5f), new Vector3(12f, 3f, 0.5f));

    /// <summary>
    /// Four slabs half a unit thick that overlap at the corners, so no gap is left. The free inside
    /// runs from 12.5 to 17.5 on both axes.
    /// </summary>
    private static readonly Bounds[] Pen =
    [
        Bounds.FromMinMax(new Vector3(12f, 0f, 12f), new Vector3(18f, 3f, 12.5f)),
        Bounds.FromMinMax(new Vector3(12f, 0f, 17.5f), new Vector3(18f, 3f, 18f)),
        Bounds.FromMinMax(new Vector3(12f, 0f, 12f), new Vector3(12.5f, 3f, 18f)),
        Bounds.FromMinMax(new Vector3(17.5f, 0f, 12f), new Vector3(18f, 3f, 18f)),
    ];

    private static readonly NavGridSettings Field = new()
    {
        Area = Bounds.FromMinMax(new Vector3(-20f, -1f, -20f), new Vector3(20f, 5f, 20f)),
        CellSize = 0.5f,
        AgentRadius = 0.5f,
    };

    private static (Runtime Rt, NavAgent Agent) Make(Vector3 start, IHeightSource? ground = null, Action<NavAgent>? configure = null)
    {
        NavAgent? agent = null;
        var rt = TestRuntime.WithScene(_ =>
        {
            var level = new SceneObject("Level");
            level.Add<NavSurface>(s =>
            {
                s.Settings = Field;
                s.Ground = ground;
                s.Obstacles = Pen.Append(Wall).ToList();
            });
            var walker = new SceneObject("Prisoner");
            walker.Transform.Position = start;
            // The callback comes after the default speed, so a test can override it.
            agent = walker.Add<NavAgent>(a => { a.Speed = 5f; configure?.Invoke(a); });
        });
        return (rt, agent!);
    }

    /// <summary>
    /// Distance over the ground only. Goals are given at height 0 while the agent stands at terrain
    /// height plus its offset, so a full distance would not reach zero.
    /// </summary>
    private static float Flat(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));

    [Fact]
    public void Agent_walks_around_the_wall_on_the_ground_and_never_through_it()
    {
        // Gently rolling ground, so the height has to follow the terrain too.
        var ground = new RollingGround();
        var (rt, agent) = Make(new Vector3(0f, 9f, -6f), ground, a => a.BaseOffset = 0.25f);
        // The start lies at height 9, far above the terrain; the check on the very first frames
        // needs the agent to be down on it.
        Assert.True(agent.Warp(new Vector3(0f, 9f, -6f)));
        var goal = new Vector3(0f, 0f, 6f);
        agent.SetDestination(goal);
        Assert.True(agent.PathPending);

        // Grown by 0.45 sideways, just under the agent's radius of 0.5, which leaves 0.05 for
        // rounding. Growing it by 10 in height makes the check independent of how high the agent
        // stands.
        var inflated = Bounds.FromMinMax(Wall.Min - new Vector3(0.45f, 10f, 0.45f), Wall.Max + new Vector3(0.45f, 10f, 0.45f));
        // The asserts sit in the condition, so they hold along the whole way and not just at the
        // goal.
        rt.StepUntil(() =>
        {
            var p = agent.Transform.Position;
            Assert.False(inflated.Contains(p), $"agent at {p} is inside the wall's clearance");
            Assert.Equal(ground.HeightAt(p.X, p.Z) + 0.25f, p.Y, 3);
            return agent.Reached;
        }, maxFrames: 1200);

        Assert.Equal(PathStatus.Complete, agent.Status);
        Assert.True(agent.Corners.Count >= 3, "the way leads around an end of the wall");
        Assert.True(Flat(agent.Transform.Position, goal) < 0.05f);
        Assert.Equal(0f, agent.RemainingDistance, 2);
        // It faces the way it came in: from the side of the wall's end toward the goal, more or less +Z.
        Assert.True(agent.Transform.Forward.Z > 0f);
    }

    [Fact]
    public void Small_moves_of_the_destination_keep_the_path_and_larger_ones_replan()
    {
        var (rt, agent) = Make(new Vector3(-15f, 0f, -15f));
        agent.SetDestination(new Vector3(-15f, 0f, -5f));
        rt.Step(10);
        // The last corner serves as the mark of a plan: unchanged means that the old path was
        // kept, different means that a new one was made.
        var end = agent.Corners[^1];

        agent.SetDestination(new Vector3(-15.2f, 0f, -5f)); // within the re-plan distance
        rt.Step();
        Assert.Equal(end, agent.Corners[^1]);

        var moved = new Vector3(0f, 0f, 8f); // behind the wall now
        agent.SetDestination(moved);
        rt.Step();
        Assert.NotEqual(end, agent.Corners[^1]);
        // Arriving at the new goal shows that the replacement path was really followed, around the
        // wall.
        rt.StepUntil(() => agent.Reached, maxFrames: 1500);
        Assert.True(Flat(agent.Transform.Position, moved) < 0.05f);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(2.5f)]
    public void Agent_brakes_to_rest_at_the_stopping_distance(float stopping)
    {
        var (rt, agent) = Make(new Vector3(-15f, 0f, -15f), configure: a => { a.StoppingDistance = stopping; a.Acceleration = 6f; });
        var goal = new Vector3(-5f, 0f, -15f);
        agent.SetDestination(goal);

        rt.StepUntil(() => agent.Reached, maxFrames: 600);
        // Another half second past Reached, so that an agent that creeps on or overshoots is
        // caught. The velocity must then be exactly zero.
        rt.Step(30);

        Assert.Equal(stopping, Flat(agent.Transform.Position, goal), 1);
        Assert.Equal(Vector3.Zero, agent.Velocity);
    }

    [Fact]
    public void Unreachable_goal_leads_to_the_closest_reachable_point_and_stop_resume_hold_the_path()
    {
        var (rt, agent) = Make(new Vector3(5f, 0f, 5f));
        var insidePen = new Vector3(15f, 0f, 15f);
        agent.SetDestination(insidePen);
        rt.Step(20);

        agent.Stop();
        var held = agent.Transform.Position;
        rt.Step(20);
        // Compared without tolerance: Stop halts the agent at once, with no coasting.
        Assert.Equal(held, agent.Transform.Position);
        // No new destination is set, so the walk must go on with the path held during the stop.
        agent.Resume();

        rt.StepUntil(() => agent.Reached, maxFrames: 1200);
        Assert.Equal(PathStatus.Partial, agent.Status);
        // Outside the pen, against its wall: half the pen, the wall and the clearance away.
        float d = Flat(agent.Transform.Position, insidePen);
        // Half the inside, the wall and the radius make 2.5 + 0.5 + 0.5 = 3.5, the nearest
        // possible place. The upper limit leaves room for the half-unit cells and for ending up
        // off the middle of a side.
        Assert.InRange(d, 3.5f, 4.8f);
    }

    [Fact]
    public void A_custom_mover_gets_the_displacement_instead_of_the_transform()
    {
        var mover = new RecordingMover();
        var (rt, agent) = Make(new Vector3(-15f, 0f, -15f), configure: a => a.Mover = mover);
        agent.SetDestination(new Vector3(-10f, 0f, -15f));
        rt.Step(30);

        // RecordingMover adds up what it is given and moves nothing, so the transform must stay
        // exactly at the start.
        Assert.Equal(new Vector3(-15f, 0f, -15f), agent.Transform.Position);
        Assert.True(mover.Total.X > 0.5f);
        // Start and goal share the same Z, so the way is straight and no sideways displacement may
        // appear.
        Assert.Equal(0f, mover.Total.Z, 3);
    }

    [Fact]
    public void Clones_of_a_template_plan_their_own_paths()
    {
        var (rt, _) = Make(new Vector3(-15f, 0f, -15f));
        // The runtime is named because a template made outside every runtime would be refused.
        var template = SceneObject.CreateTemplate("Soldier", rt);
        template.Add<NavAgent>();
        var a = SceneObject.Clone(template, new Vector3(-15f, 0f, -10f), Quaternion.Identity).Get<NavAgent>()!;
        var b = SceneObject.Clone(template, new Vector3(10f, 0f, -10f), Quaternion.Identity).Get<NavAgent>()!;

        a.SetDestination(new Vector3(-15f, 0f, -2f));
        b.SetDestination(new Vector3(10f, 0f, -2f));
        rt.Step();

        // The goals differ only in X, 25 units apart, so clones sharing one path would show the
        // same value here.
        Assert.Equal(-15f, a.Corners[^1].X);
        Assert.Equal(10f, b.Corners[^1].X);
    }

    [Fact]
    public void Without_a_grid_the_agent_has_no_path_and_says_so_once()
    {
        NavAgent? agent = null;
        var rt = TestRuntime.WithScene(_ => agent = new SceneObject("Lost").Add<NavAgent>());
        Assert.False(agent!.SetDestination(new Vector3(3f, 0f, 3f)));
        rt.Step(5);

        Assert.False(agent.HasPath);
        // Five steps pass after the failed request, so a warning repeated per frame would break
        // the single match.
        Assert.Single(rt.Log.Lines(Diagnostics.LogLevel.Warning), w => w.Contains("no navigation grid"));
    }

    private sealed class RollingGround : IHeightSource
    {
        /// <summary>
        /// Stays between -1 and 1, within the height range of the field's area.
        /// </summary>
        public float HeightAt(float x, float z) => 0.6f * MathF.Sin(x * 0.3f) + 0.4f * MathF.Cos(z * 0.25f);

        /// <summary>
        /// The slopes of HeightAt are 0.6 * 0.3 = 0.18 along X and -0.4 * 0.25 = -0.1 along Z. The
        /// normal takes them with the sign turned, so a change to the height formula must be
        /// carried over here.
        /// </summary>
        public Vector3 NormalAt(float x, float z)
            => Vector3.Normalize(new Vector3(-0.18f * MathF.Cos(x * 0.3f), 1f, 0.1f * MathF.Sin(z * 0.25f)));
    }

    private sealed class RecordingMover : INavMover
    {
        public Vector3 Total;

        public void Move(NavAgent agent, Vector3 displacement) => Total += displacement;
    }
}
