/*
 * Plays the front end from the splash screen into a playable scene, driven by timed input scripts
 * instead of direct calls. Each test builds a runtime, enters it, and steps until the expected
 * scene is current. It then reads the settings and objects the menus left behind, and requires a
 * log without errors.
 */
using Maneframe.Engine;
using Maneframe.Engine.Input;
using Maneframe.Game.Content;
using Maneframe.Game.Content.Textures;
using Maneframe.Game.FrontEnd;
using Maneframe.Game.GameFlow;
using Maneframe.Game.Hero.Lion;
using Maneframe.Game.Host;
using Maneframe.Game.Opening;
using Maneframe.Game.Platform;
using Maneframe.Testing;

namespace Maneframe.Game.Tests.FrontEnd;

public class FrontEndRunTests
{
    /// <summary>
    /// No setting is written, so the terms still have to be accepted by the script. The runtime is
    /// returned unstepped: the caller enters it first and then lets time run.
    /// </summary>
    private static Runtime FromSplash(string script)
    {
        var rt = new Runtime();
        HostActivity.Set(rt, new DesktopHost(rt));
        GameContent.Register(rt);
        rt.AddInputSource(new ScriptedInput(InputScript.Parse(script)));
        rt.Scenes.Load(SceneNames.Splash);
        return rt;
    }

    [Fact]
    public void From_the_splash_the_keyboard_accepts_the_terms_and_a_video_unlocked_mane_is_worn_in_the_game()
    {
        // Enter accepts the terms, Enter again opens the skins; the black mane is two to the right,
        // unlocked by a video, then played.
        var rt = FromSplash("""
            [{"at":1.5,"key":"Enter"},{"at":2.0,"key":"Enter"},
             {"at":2.5,"button":"RightButton"},{"at":2.8,"button":"RightButton"},
             {"at":3.0,"button":"WatchVideoButton"},
             {"at":10.0,"button":"CharacterPlayButton"}]
            """);
        using var scope = rt.Enter();
        // The limit of 1200 steps turns a run that gets stuck into a failed assertion instead of
        // an endless loop.
        Assert.True(rt.TryStepUntil(() => rt.Scenes.Current.Name == SceneNames.GamePlay, 60 * 20));
        rt.Step(2);
        // Two presses of RightButton lead from lion 0 to lion 2, and the video stores a 1 under
        // that lion's key.
        Assert.Equal(2, MainMenu.selectedCharacterIndex);
        Assert.Equal(1, rt.Settings.GetInt(SettingsKeys.Character(2)));
        var lion = GamePlayManager.Instance!.lionSkinnedMeshRenderer!;
        // Compares references, so the lion has to wear the very texture object that the black tone
        // yields, not an equal copy.
        Assert.Same(GameTextures.Fur(LionSkins.ToneOf(LionSkin.Black)), lion.materials[LionSkins.BodySlot].MainTexture);
        Assert.DoesNotContain(rt.Log.Entries, e => e.Level == Engine.Diagnostics.LogLevel.Error);
    }

    [Fact]
    public void Level_strip_and_turntable_lead_into_the_proving_ground_at_once()
    {
        var rt = FromSplash("""
            [{"at":1.5,"button":"AgreeButton"},
             {"at":2.0,"button":"LevelsButton"},{"at":2.3,"button":"Level1"},{"at":2.6,"button":"LevelNextButton"},
             {"at":3.0,"button":"NextItemButton"},{"at":3.4,"button":"PreviousItemButton"},
             {"at":4.0,"button":"SelectButton"}]
            """);
        using var scope = rt.Enter();
        Assert.True(rt.TryStepUntil(() => rt.Scenes.Current.Name == SceneNames.SelectorTest, 60 * 8));
        Assert.Equal(1, rt.Settings.GetInt(SettingsKeys.Tu));
        Assert.Equal(0, rt.Settings.GetInt(SettingsKeys.CC));
        // Next and then previous cancel out, so the gun taken is the first of the table, entry 0.
        Assert.Equal(1, rt.Settings.GetInt(TurntableGuns.All[0].Name));
        Assert.DoesNotContain(rt.Log.Entries, e => e.Level == Engine.Diagnostics.LogLevel.Error);
    }
}
