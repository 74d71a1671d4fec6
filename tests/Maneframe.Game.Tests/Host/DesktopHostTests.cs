/*
 * Drives DesktopHost by the names of its calls and watches the overlay that stands in for videos,
 * advertisements, the quit question and unopened links. Setup builds a small runtime with one
 * scene, and scripted button presses play the user at set times. Most checks rest on adding up
 * stepped seconds against those times, so changing one step shifts what the later ones prove. The
 * last test uses a full level instead, to compare real dialog rectangles.
 */
using Maneframe.Engine;
using Maneframe.Engine.Hosting;
using Maneframe.Engine.Input;
using Maneframe.Game.GameFlow;
using Maneframe.Game.Host;
using Maneframe.Game.Platform;

namespace Maneframe.Game.Tests.Host;

public class DesktopHostTests
{
    /// <summary>
    /// Sits on the object named GameManager and counts how often the video's reward arrives.
    /// </summary>
    public sealed class Receiver : Component
    {
        public int Revived;
        public void ReviveCallback() => Revived++;
    }

    private static (Runtime, DesktopHost, Receiver) Setup(string? script = null, ILinkOpener? links = null, HostConfig? config = null)
    {
        // Filled by the scene factory during Load, so it is set only once the scene has loaded. A
        // test that loads the scene again still holds the first receiver.
        Receiver receiver = null!;
        var rt = new Runtime(new RuntimeOptions { Links = links is null ? null : _ => links });
        rt.Scenes.Register("Level", _ => receiver = new SceneObject("GameManager").Add<Receiver>());
        rt.Scenes.Load("Level");
        if (script is not null) rt.AddInputSource(new ScriptedInput(InputScript.Parse(script)));
        return (rt, new DesktopHost(rt, config), receiver);
    }

    [Fact]
    public void A_video_watched_to_the_end_calls_back_even_with_the_game_frozen()
    {
        var (rt, host, receiver) = Setup();
        // With the time scale at 0, the video has to count unscaled time. It must still be running
        // after 4 seconds and have paid out by 6.
        rt.Clock.TimeScale = 0f;
        host.Call("ShowVideo", "revive");
        rt.StepSeconds(4);
        Assert.Equal(0, receiver.Revived);
        rt.StepSeconds(2);
        Assert.Equal(1, receiver.Revived);
        Assert.False(rt.Scenes.FindComponent<HostOverlay>()!.VideoShown);
    }

    [Fact]
    public void A_video_closed_early_gives_no_reward()
    {
        var (rt, host, receiver) = Setup("""[{"at":1.0,"button":"HostVideoClose"}]""");
        host.Call("ShowVideo", "revive");
        // Eight seconds is longer than a whole video takes, so a count of zero comes from the
        // close and not from stopping too soon.
        rt.StepSeconds(8);
        Assert.Equal(0, receiver.Revived);
        Assert.False(rt.Scenes.FindComponent<HostOverlay>()!.VideoShown);
    }

    [Fact]
    public void Advertisements_close_themselves_or_on_click_and_survive_scene_loads()
    {
        // No wait between advertisements here: the frequency cap has its own test.
        var (rt, host, _) = Setup("""[{"at":0.5,"button":"HostAdClose"},{"at":1.2,"button":"HostAdClose"}]""", config: new HostConfig { AdInterval = 0 });
        host.Call("ShowAD");
        var overlay = rt.Scenes.FindComponent<HostOverlay>()!;
        // The close control comes after a second: the first click finds nothing to press.
        rt.StepSeconds(1);
        Assert.True(overlay.AdShown);
        rt.StepSeconds(0.5);
        Assert.False(overlay.AdShown);
        host.Call("ShowAD2");
        rt.Scenes.Load("Level");
        // Both scripted clicks are past by now, at 1.5 seconds, so this advertisement can only
        // close by itself. It must last more than 3 seconds and be gone by 4.2, with the scene
        // load in between.
        rt.StepSeconds(3);
        Assert.True(overlay.AdShown);
        rt.StepSeconds(1.2);
        Assert.False(overlay.AdShown);
    }

    [Fact]
    public void Cards_hold_the_game_still_and_give_back_the_speed_the_game_had_set()
    {
        var (rt, host, _) = Setup("""[{"at":0.3,"button":"HostQuitNo"}]""");
        host.Call("exit");
        double before = rt.Clock.GameTime;
        rt.StepSeconds(0.2);
        Assert.Equal(before, rt.Clock.GameTime);
        // Game time stands still while the time scale still reads 1: the card holds the clock
        // separately, so it need not remember the game's speed.
        Assert.Equal(1f, rt.Clock.TimeScale);
        rt.StepSeconds(0.4);
        Assert.True(rt.Clock.GameTime > before);

        // A dialog that froze the game stays frozen once the advertisement over it is gone.
        rt.Clock.TimeScale = 0f;
        host.Call("ShowAD");
        rt.StepSeconds(6);
        Assert.False(rt.Scenes.FindComponent<HostOverlay>()!.AdShown);
        Assert.False(rt.Clock.Held);
        Assert.Equal(0f, rt.Clock.TimeScale);
    }

    [Fact]
    public void Exit_asks_first_and_pages_open_only_as_web_addresses()
    {
        // The first question is up from 0 and gets No at 0.2; the second is up from 0.4 and gets
        // Yes at 0.6.
        var (rt, host, _) = Setup("""[{"at":0.2,"button":"HostQuitNo"},{"at":0.6,"button":"HostQuitYes"}]""");
        host.Call("exit");
        rt.StepSeconds(0.4);
        Assert.False(rt.QuitRequested);
        host.Call("exit");
        rt.StepSeconds(0.4);
        Assert.True(rt.QuitRequested, string.Join("\n", rt.Log.Lines()));

        host.Call("moregame");
        host.Call("privacy");
        // Setup was given no link opener, so the runtime uses its logging one, which records
        // addresses.
        var opener = (LoggingLinkOpener)rt.Links;
        Assert.Equal(["https://maneframe.example/games", "https://maneframe.example/privacy"], opener.Opened);
        Assert.False(opener.Open("file:///etc/passwd"));
        Assert.False(opener.Open("javascript:alert(1)"));
        Assert.False(rt.Scenes.FindComponent<HostOverlay>()!.UnopenedLinkShown);
    }

    /// <summary>
    /// Refuses every address, which forces the overlay to show the link as text.
    /// </summary>
    private sealed class NoBrowser : ILinkOpener
    {
        public bool Open(string url) => false;
    }

    [Fact]
    public void A_page_no_browser_could_open_shows_its_address_until_dismissed()
    {
        var (rt, host, _) = Setup("""[{"at": 0.5, "button": "HostLinkOk"}]""", new NoBrowser());
        host.Call("privacy");
        rt.Step();
        var overlay = rt.Scenes.FindComponent<HostOverlay>()!;
        Assert.True(overlay.UnopenedLinkShown);
        Assert.Equal("https://maneframe.example/privacy", overlay.UnopenedLink);
        Assert.NotNull(rt.Find("HostLinkText"));
        rt.StepSeconds(1);
        Assert.False(overlay.UnopenedLinkShown);
    }

    [Fact]
    public void An_advertisement_shows_at_most_once_in_three_minutes_of_play()
    {
        var (rt, host, _) = Setup();
        // The same overlay the host uses, fetched early so that its state can be read before and
        // after the first advertisement.
        var overlay = HostOverlay.For(rt, new HostConfig());
        host.Call("ShowAD2");
        Assert.True(overlay.AdShown);
        rt.StepSeconds(5);
        Assert.False(overlay.AdShown);
        host.Call("ShowAD");
        host.Call("ShowAD2");
        Assert.False(overlay.AdShown);
        Assert.Equal(2, overlay.AdsSkipped);
        // 5 + 176 = 181 seconds since the first advertisement, just past the 180 of the cap. The
        // two refused requests did not start the wait again.
        rt.StepSeconds(176);
        host.Call("ShowAD");
        Assert.True(overlay.AdShown);
    }

    [Theory]
    [InlineData(640, 360)]
    [InlineData(1280, 720)]
    [InlineData(1920, 1200)]
    [InlineData(3840, 1600)]
    public void The_advertisement_strip_stays_above_every_dialog_card_of_a_level(int width, int height)
    {
        using var run = new Support.GamePlayRun(levelIndex: 1);
        var rt = run.Runtime;
        HostActivity.Set(rt, new DesktopHost(rt));
        rt.ScreenSize = new System.Numerics.Vector2(width, height);
        run.Step(2);
        var overlay = HostOverlay.For(rt, new HostConfig());
        overlay.ShowAdvertisement(second: true);
        run.Step();
        // Read once, before any dialog opens; the strip is expected to stay where it is while the
        // dialogs change.
        var ad = rt.Scenes.FindByName("HostAdCard")!.Get<Engine.Ui.UiRect>()!.Rect;
        foreach (var name in new[] { "PauseDialog", "GameOverDialog", "LevelCompleteDialog", "RateUsDialog", "RevivePanel" })
        {
            var dialog = run.Find(name);
            dialog.Show();
            var card = dialog.Find("Card")!.Get<Engine.Ui.UiRect>()!.Rect;
            // Y grows downwards, so the strip's lower edge must not pass the card's upper edge.
            // Touching is allowed.
            Assert.True(ad.Bottom <= card.Y, $"the advertisement (to {ad.Bottom}) reaches into {name} (from {card.Y}) at {width}x{height}");
            dialog.Hide();
        }
    }
}
