/*
 * Checks the lazy singleton base class through a small Jukebox component: reading Instance creates
 * a persistent object when the scene has none, uses one found in the scene as it stands, and logs
 * an error when there are two. The outcome is read from the object and the log.
 */
using Maneframe.Engine;
using Maneframe.Game.GameFlow;

namespace Maneframe.Game.Tests.GameFlow;

public class PersistantSingletonTests
{
    public sealed class Jukebox : PersistantSingleton<Jukebox>;

    /// <summary>
    /// Scene A holds what the test builds and is loaded at once; the empty B is there to be
    /// switched to.
    /// </summary>
    private static Runtime RuntimeWith(Action<Engine.Scenes.Scene> build)
    {
        var rt = new Runtime();
        rt.Scenes.Register("A", build);
        rt.Scenes.Register("B", _ => { });
        rt.Scenes.Load("A");
        return rt;
    }

    [Fact]
    public void With_none_in_the_scene_one_is_created_kept_across_loads_and_reused()
    {
        var rt = RuntimeWith(_ => { });
        // Instance takes no runtime argument, so the runtime must be entered before it is read.
        using var scope = rt.Enter();
        var first = Jukebox.Instance;
        Assert.Equal("(singleton) " + typeof(Jukebox), first.SceneObject.Name);
        Assert.True(first.SceneObject.IsPersistent);
        var line = Assert.Single(rt.Log.Entries).Text;
        Assert.StartsWith("[Singleton] An instance of " + typeof(Jukebox), line);
        Assert.Contains("needed in the scene", line);
        Assert.Contains("kept across scene loads", line);

        rt.Scenes.Load("B");
        Assert.True(first.IsAlive);
        Assert.Same(first, Jukebox.Instance);
        // Still one entry: the second read returned the kept instance without creating or logging
        // again.
        Assert.Single(rt.Log.Entries);
    }

    [Fact]
    public void One_in_the_scene_is_used_and_not_kept()
    {
        var rt = RuntimeWith(_ => new SceneObject("Music").Add<Jukebox>());
        using var scope = rt.Enter();
        var found = Jukebox.Instance;
        Assert.Equal("Music", found.SceneObject.Name);
        Assert.False(found.SceneObject.IsPersistent);
        Assert.Equal("[Singleton] Using instance already created: Music", rt.Log.Entries.Single().Text);
    }

    [Fact]
    public void Two_in_the_scene_log_the_error_and_give_the_first()
    {
        var rt = RuntimeWith(_ =>
        {
            new SceneObject("First").Add<Jukebox>();
            new SceneObject("Second").Add<Jukebox>();
        });
        using var scope = rt.Enter();
        // The first one built is returned even though the error is logged.
        Assert.Equal("First", Jukebox.Instance.SceneObject.Name);
        var error = rt.Log.Entries.Single(e => e.Level == Engine.Diagnostics.LogLevel.Error);
        Assert.Equal("[Singleton] Something went really wrong  - there should never be more than 1 singleton! Reopening the scene might fix it.", error.Text);
    }
}
