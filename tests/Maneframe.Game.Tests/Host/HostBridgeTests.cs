/*
 * Checks the bridge between the game and its host: requests pass through myAdController to a
 * RecordingHost, which keeps them as text. WithBridge builds a runtime whose scene creates the
 * bridge, and Bridge fetches the one that runtime holds. The privacy test leaves the bridge out
 * and starts three runtimes on one settings file, to see what is remembered between runs.
 */
using Maneframe.Engine;
using Maneframe.Engine.Input;
using Maneframe.Game.Host;
using Maneframe.Game.Platform;

namespace Maneframe.Game.Tests.Host;

public sealed class HostBridgeTests
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so the list of calls starts empty.
    /// </summary>
    private readonly RecordingHost _host = new();

    private Runtime WithBridge(bool test = false, string? settingsPath = null)
    {
        var rt = new Runtime(new RuntimeOptions { SettingsPath = settingsPath });
        HostActivity.Set(rt, _host);
        rt.Scenes.Register("Scene", _ => new SceneObject("myAdController").Add<myAdController>(b => b.test = test));
        rt.Scenes.Load("Scene");
        return rt;
    }

    /// <summary>
    /// The static is read with the runtime entered, so the answer belongs to this runtime.
    /// </summary>
    private static myAdController? Bridge(Runtime rt)
    {
        using var scope = rt.Enter();
        return myAdController._AdController;
    }

    [Fact]
    public void A_scene_loaded_again_leaves_exactly_the_first_bridge()
    {
        var rt = WithBridge();
        var first = Bridge(rt);
        rt.Scenes.Load("Scene");
        rt.Step();
        // Inactive objects are included, so a second bridge that was merely switched off would
        // still fail the test.
        var bridges = rt.Scenes.FindComponents<myAdController>(includeInactive: true);
        Assert.Same(first, Assert.Single(bridges));
        Assert.True(first!.SceneObject.IsPersistent);
    }

    [Fact]
    public void Requests_reach_the_host_with_their_arguments_and_log_lines()
    {
        var rt = WithBridge();
        var bridge = Bridge(rt)!;
        bridge.ShowAD();
        bridge.ShowAD2();
        bridge.moregame();
        bridge.ShowVideo("revive");
        bridge.privacy();
        bridge.exit();
        Assert.Equal(["ShowAD", "ShowAD2", "moregame", "ShowVideo(revive)", "privacy", "exit"], _host.Calls);
        // The host gets the video's argument, but the log line carries only the name.
        Assert.Equal(["ShowAD", "ShowAD2", "moregame", "ShowVideo", "privacy", "exit"], rt.Log.Lines());
        Assert.False(rt.QuitRequested);
    }

    [Fact]
    public void Test_mode_calls_no_host_still_logs_and_the_back_key_quits()
    {
        var rt = WithBridge(test: true);
        var bridge = Bridge(rt)!;
        bridge.ShowAD();
        bridge.ShowAD2();
        bridge.moregame();
        bridge.ShowVideo("unlockplayer");
        bridge.privacy();
        Assert.Empty(_host.Calls);
        // ShowVideo and privacy leave no line in test mode, unlike the normal run.
        Assert.Equal(["ShowAD", "ShowAD2", "moregame"], rt.Log.Lines());

        rt.AddInputSource(new ScriptedInput(InputScript.Parse("""[{"at":0,"key":"Escape"}]""")));
        rt.Step();
        Assert.True(rt.QuitRequested);
        Assert.Empty(_host.Calls);
    }

    [Fact]
    public void Privacy_panel_shows_until_the_terms_are_accepted()
    {
        var path = Path.Combine(Directory.CreateTempSubdirectory("maneframe-privacy-").FullName, "settings.json");
        // Each Start replaces this with its own panel, so the checks look at the latest run's.
        SceneObject panel = null!;
        Runtime Start()
        {
            var rt = new Runtime(new RuntimeOptions { SettingsPath = path });
            rt.Scenes.Register("Menu", _ =>
            {
                panel = new SceneObject("PrivacyPanel");
                panel.SelfActive = false;
                new SceneObject("Privacy").Add<privacy>(p => p.PrivacyPanel = panel);
            });
            rt.Scenes.Load("Menu");
            rt.Step();
            return rt;
        }

        var first = Start();
        Assert.True(panel.SelfActive);
        Assert.Equal(["第一次进入游戏"], first.Log.Lines());
        first.Scenes.FindComponent<privacy>()!.Refuse();
        Assert.False(panel.SelfActive);
        // The line says "first time entering the game". Refusing logs it again, since nothing has
        // been accepted yet.
        Assert.Equal(["第一次进入游戏", "第一次进入游戏"], first.Log.Lines());
        first.Shutdown();

        var second = Start();
        // The first run was shut down properly, yet the panel is back: a refusal does not count as
        // acceptance.
        Assert.True(panel.SelfActive);
        second.Scenes.FindComponent<privacy>()!.Agree();
        Assert.False(panel.SelfActive);
        // Saved at once: a run that never shuts down cleanly still remembers.
        var third = Start();
        Assert.False(panel.SelfActive);
        third.Scenes.FindComponent<privacy>()!.showPrivacy();
        Assert.True(panel.SelfActive);
        third.Scenes.FindComponent<privacy>()!.Refuse();
        // Now the line says "not the first time entering the game", because the terms were
        // accepted in the second run.
        Assert.Equal("非第一次进入游戏", third.Log.Lines().Last());
    }
}
