/*
 * Plays a seeded game run and checks the renderers marked still from both sides: none hangs under
 * an object that can move, and none belongs to a breakable or explosive prop. The set is read once
 * before play, and the same renderers are compared again after 900 steps.
 */
using Maneframe.Engine;
using Maneframe.Engine.Animation;
using Maneframe.Engine.Physics;
using Maneframe.Engine.Rendering;
using Maneframe.Game.Tests.Support;
using Maneframe.Packages.Shooter;

namespace Maneframe.Game.Tests.World;

/// <summary>The props the window may merge: only what never moves, breaks or blows up.</summary>
public sealed class StillPropsTests
{
    private static bool Moves(SceneObject o) => o.Get<RigidBody>() is not null || o.Get<vBreakableObject>() is not null
        || o.Get<ExplosiveOnDamage>() is not null || o.Get<vExplosive>() is not null || o.Get<Animator>() is not null;

    [Fact]
    public void Still_props_are_trees_rocks_and_buildings_never_breakables_or_barrels_and_none_moves_in_play()
    {
        using var run = new GamePlayRun(2, seed: 4);
        var still = RenderWorld.Of(run.Runtime).Still;
        var names = new HashSet<string>();
        foreach (var r in still)
        {
            // The walk goes up to the root because a mesh with no moving component of its own is
            // still carried along by an ancestor.
            for (var o = r.SceneObject; o is not null; o = o.Parent)
            {
                Assert.False(Moves(o), $"{r.SceneObject.Path} is marked still under {o.Path}, which can move");
                if (o.Parent?.Name == "Props" || o.Parent?.Name == "Scatter" || o.Parent?.Name == "Landmarks") names.Add(o.Name);
            }
        }
        // The first set is the required part: other names may turn up, but a missing one of these
        // fails.
        Assert.Superset(new HashSet<string> { "Pine", "RoundTree", "Rock", "Bush", "Tent", "Watchtower", "Hut", "Crag" }, names);
        // Every breakable and barrel draws on its own.
        foreach (var o in run.Runtime.Scenes.AllObjects())
            if (o.Get<vBreakableObject>() is not null || o.Get<ExplosiveOnDamage>() is not null)
                foreach (var r in o.GetAllInTree<MeshRenderer>(includeInactive: true))
                    Assert.DoesNotContain(r, still);

        // Taken before the stepping, so a hidden renderer or a swapped mesh fails as surely as a
        // move.
        var before = still.ToDictionary(r => r, r => (r.Transform.Version, r.Visible, r.Mesh, r.Material));
        run.Step(900);
        foreach (var (r, was) in before)
            Assert.True(was == (r.Transform.Version, r.Visible, r.Mesh, r.Material), $"{r.SceneObject.Path} changed in play");
    }
}
