/*
 * Runs the fully registered game from the main menu into gameplay with a scripted keyboard and a
 * recording host, checking the stored first-play flag and the log along the way.
 */
using Maneframe.Engine;
using Maneframe.Engine.Input;
using Maneframe.Game.Content;
using Maneframe.Game.GameFlow;
using Maneframe.Game.Platform;

namespace Maneframe.Game.Tests.FrontEnd;

public class MenuPlaceholderTests
{
    [Fact]
    public void A_first_start_shows_the_privacy_terms_then_the_keyboard_alone_reaches_the_game()
    {
        var rt = new Runtime();
        HostActivity.Set(rt, new RecordingHost());
        GameContent.Register(rt);
        // Enter accepts the terms (they hold the focus), the second Enter presses Play.
        rt.AddInputSource(new ScriptedInput(InputScript.Parse("""[{"at":0.5,"key":"Enter"},{"at":1.0,"key":"Enter"}]""")));
        rt.Scenes.Load(SceneNames.MainMenu);
        // At 60 frames a second, 20 frames end at about 0.33 s, before the Enter scripted for 0.5
        // s, and the next 20 end at about 0.67 s, between the two presses.
        rt.Step(20);
        Assert.True(rt.Scenes.FindByName("PrivacyPanel")!.ActiveInTree);
        Assert.Contains("第一次进入游戏", rt.Log.Lines());

        rt.Step(20);
        Assert.Null(rt.Scenes.FindByName("PrivacyPanel"));
        Assert.Equal("false", rt.Settings.GetString(SettingsKeys.isFirstPlay));

        rt.TryStepUntil(() => rt.Scenes.Current.Name == SceneNames.GamePlay, 600);
        Assert.Equal(SceneNames.GamePlay, rt.Scenes.Current.Name);
        Assert.DoesNotContain(rt.Log.Entries, e => e.Level == Engine.Diagnostics.LogLevel.Error);
    }
}
