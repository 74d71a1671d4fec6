/*
 * Follows the list of player bodies in play while objects are tagged, hidden, reparented, cloned
 * and destroyed. After each batch of changes the runtime is stepped, since the list is brought up
 * to date frame by frame, and the active names are compared as one string.
 */
using Maneframe.Engine;
using Maneframe.Packages.CreatureAI;
using Maneframe.Testing;

namespace Maneframe.Packages.Tests.CreatureAI;

public class PlayerBodiesTests
{
    /// <summary>
    /// Joining the names makes the assertions check order and duplicates as well as membership.
    /// </summary>
    private static string Names(PlayerBodies bodies) => string.Join(",", bodies.Active.Select(o => o.Name));

    [Fact]
    public void Bodies_in_play_follow_tags_parents_activation_and_destruction_frame_by_frame()
    {
        SceneObject lion = null!, robot = null!, holder = null!;
        var rt = TestRuntime.WithScene(_ =>
        {
            lion = new SceneObject("Lion") { Tag = CreatureTags.Player };
            holder = new SceneObject("Holder");
            robot = new SceneObject("Robot", holder);
            // A tagged object's own tagged children are not bodies of their own.
            new SceneObject("Hitbox", lion) { Tag = CreatureTags.Player };
        });
        var bodies = PlayerBodies.Of(rt);
        Assert.Equal("Lion", Names(bodies));

        robot.Tag = CreatureTags.Player;
        rt.Step();
        Assert.Equal("Lion,Robot", Names(bodies));

        lion.Hide();
        rt.Step();
        Assert.Equal("Robot", Names(bodies));

        // The robot's own active state stays on; hiding its parent alone must drop it from the
        // list.
        holder.Hide();
        lion.Show();
        rt.Step();
        Assert.Equal("Lion", Names(bodies));

        // Moved out from under an inactive holder, and a new tagged body made at run time.
        robot.SetParent(null);
        // The clone carries the player tag over from the robot, so it is listed without being
        // tagged itself.
        var copy = SceneObject.Clone(robot);
        copy.Name = "Copy";
        rt.Step();
        Assert.Equal("Lion,Robot,Copy", Names(bodies));

        robot.Tag = SceneObject.DefaultTag;
        copy.Destroy();
        rt.Step(2);
        Assert.Equal("Lion", Names(bodies));

        var later = new SceneObject("Later", rt);
        later.Tag = CreatureTags.Player;
        later.KeepAcrossLoads();
        rt.Step();
        Assert.Equal("Lion,Later", Names(bodies));
    }
}
