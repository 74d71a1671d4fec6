/*
 * Checks that state reached through static members, such as the manager instances and the chosen
 * skin, belongs to the runtime that is currently entered, and that host calls go to the host set
 * on their own runtime. The tests build two runtimes with WithManagers, change one and then read
 * both. Static reads are wrapped in Enter(), which decides whose state they see; calls that take
 * the runtime as an argument need no such scope.
 */
using Maneframe.Engine;
using Maneframe.Game.Audio;
using Maneframe.Game.FrontEnd;
using Maneframe.Game.GameFlow;
using Maneframe.Game.Host;
using Maneframe.Game.Opening;
using Maneframe.Game.Platform;

namespace Maneframe.Game.Tests.GameFlow;

public class RuntimeOwnedStateTests
{
    private static Runtime WithManagers()
    {
        var rt = new Runtime();
        // Builds the four managers anew whenever this scene is loaded, so a reload gives new
        // objects while state held by the runtime has to carry over.
        rt.Scenes.Register("Managers", _ =>
        {
            new SceneObject("GameManager").Add<GameManager>();
            new SceneObject("SoundManager").Add<SoundManager>();
            new SceneObject("CutSceneManager").Add<CutSceneManager>();
            new SceneObject("myAdController").Add<myAdController>();
        });
        rt.Scenes.Register("Empty", _ => { });
        rt.Scenes.Load("Managers");
        return rt;
    }

    [Fact]
    public void Each_runtime_sees_its_own_managers_and_a_manager_of_an_unloaded_scene_reads_null()
    {
        var a = WithManagers();
        var b = WithManagers();
        GameManager gmA, gmB;
        // The same static property is read under two scopes and must give two different objects.
        // The scope ends with the statement, so the runtimes are not entered inside one another.
        using (a.Enter()) gmA = GameManager.Instance!;
        using (b.Enter()) gmB = GameManager.Instance!;
        Assert.NotSame(gmA, gmB);
        Assert.Same(a, gmA.Runtime);
        Assert.Same(b, gmB.Runtime);

        // Only the first runtime changes scene. The second is left alone so that the last block
        // can show its managers untouched.
        a.Scenes.Load("Empty");
        using (a.Enter())
        {
            Assert.Null(GameManager.Instance);
            Assert.Null(SoundManager.Instance);
            Assert.Null(CutSceneManager.Instance);
            // The bridge is kept across loads.
            Assert.NotNull(myAdController._AdController);
        }
        using (b.Enter())
        {
            Assert.Same(gmB, GameManager.Instance);
            Assert.NotNull(SoundManager.Instance);
        }
    }

    [Fact]
    public void The_chosen_skin_outlives_scene_changes_of_its_runtime_and_no_other_sees_it()
    {
        var a = WithManagers();
        var b = WithManagers();
        using (a.Enter()) MainMenu.selectedCharacterIndex = 2;
        // Leaves the managers' scene and comes back, so the value must survive both the unloading
        // and the rebuilding of the objects.
        a.Scenes.Load("Empty");
        a.Scenes.Load("Managers");
        using (a.Enter()) Assert.Equal(2, MainMenu.selectedCharacterIndex);
        using (b.Enter()) Assert.Equal(0, MainMenu.selectedCharacterIndex);
    }

    [Fact]
    public void Each_runtime_calls_its_own_host()
    {
        var a = WithManagers();
        var b = WithManagers();
        var hostA = new RecordingHost();
        var hostB = new RecordingHost();
        HostActivity.Set(a, hostA);
        HostActivity.Set(b, hostB);
        // The two runtimes get different operations. If both calls reached one host, its list
        // would hold two entries and the other would be empty.
        Operations.Send(a, "myAdController", "ShowAD");
        Operations.Send(b, "myAdController", "moregame");
        Assert.Equal(["ShowAD"], hostA.Calls);
        Assert.Equal(["moregame"], hostB.Calls);
    }
}
