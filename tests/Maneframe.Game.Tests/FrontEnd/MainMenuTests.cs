/*
 * Covers the main menu's lion selection, its unlocking by video and its way into the game, plus
 * the pedestal's turning, the exit dialog and the lions' animation. Most tests load the real menu
 * through the rig and click buttons by name. Two build a single component in an empty runtime,
 * where nothing else can interfere. Unlocks live in the settings under one key per lion, where 1
 * means unlocked.
 */
using Maneframe.Engine;
using Maneframe.Engine.Input;
using Maneframe.Game.Content.Models;
using Maneframe.Game.FrontEnd;
using Maneframe.Game.GameFlow;
using Maneframe.Game.Hero.Lion;
using Maneframe.Testing;
using static Maneframe.Game.Tests.FrontEnd.FrontEndRig;

namespace Maneframe.Game.Tests.FrontEnd;

public class MainMenuTests
{
    [Fact]
    public void A_fresh_install_unlocks_only_the_first_lion_and_browsing_wraps_both_ways()
    {
        var rt = Menu();
        using var scope = rt.Enter();
        var menu = MainMenuOf(rt);
        Assert.Equal(1, rt.Settings.GetInt(SettingsKeys.Character(0)));
        // The key of a locked lion is missing altogether, not stored as 0.
        Assert.False(rt.Settings.Has(SettingsKeys.Character(1)));
        Click(rt, "PlayButton");
        Assert.True(Shown(rt, "CharacterSelection"));
        Assert.False(Shown(rt, "LockedImage"));

        (string Button, int Index, bool Locked)[] steps = [("LeftButton", 2, true), ("RightButton", 0, false), ("RightButton", 1, true), ("RightButton", 2, true), ("RightButton", 0, false)];
        // Starts on lion 0 of three: left wraps to 2, right wraps back to 0, and then 1, 2 and 0
        // follow. The lock image and the video button have to appear and vanish together.
        foreach (var (button, index, locked) in steps)
        {
            Click(rt, button);
            Assert.Equal(index, menu.CharacterIndex);
            Assert.Equal(index, MainMenu.selectedCharacterIndex);
            Assert.Equal(locked, Shown(rt, "LockedImage"));
            Assert.Equal(locked, Shown(rt, "WatchVideoButton"));
            Assert.True(Shown(rt, "Lion" + index));
            // Browsing must switch the previous lion off, or two would stand on the pedestal.
            Assert.Single(menu.characters, c => c.SelfActive);
        }
        Assert.Contains("Character Index2", rt.Log.Lines());
    }

    [Fact]
    public void Play_on_a_locked_lion_shows_the_locked_dialog_and_loads_nothing()
    {
        var rt = Menu();
        using var scope = rt.Enter();
        Click(rt, "PlayButton");
        Click(rt, "RightButton");
        Click(rt, "CharacterPlayButton");
        Assert.True(Shown(rt, "LockedDialog"));
        Assert.False(Shown(rt, "Loading"));
        // A load that starts late would show within these 30 frames.
        rt.Step(30);
        Assert.Equal(SceneNames.MainMenu, rt.Scenes.Current.Name);
    }

    /// <summary>Play pressed again behind the loading bar (Enter or A reach the focused button) loads the levels once.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Play_pressed_again_behind_the_loading_bar_loads_once(bool gamepad)
    {
        var rt = Menu();
        using var scope = rt.Enter();
        var keys = FakeInput.On(rt);
        Click(rt, "PlayButton");
        var play = rt.Find("CharacterPlayButton").Get<Maneframe.Engine.Ui.UiButton>()!;
        // Focus is set by hand so that the key or pad button reaches Play even once the loading
        // bar is up.
        Maneframe.Engine.Ui.UiSystem.Of(rt).Focus(play);
        // The first press starts the load, and the other two arrive while it may still be running.
        // Both inputs are released in each round, so that the next hold counts as a new press in
        // either case.
        for (int press = 0; press < 3; press++)
        {
            if (gamepad) keys.Hold(GamepadButton.FaceDown);
            else keys.Hold(Key.Enter);
            rt.Step();
            keys.Release(GamepadButton.FaceDown);
            keys.Release(Key.Enter);
            rt.Step();
        }
        Assert.True(rt.TryStepUntil(() => rt.Scenes.Current.Name == SceneNames.GamePlay, 600));
        // A second load request would betray itself by this warning, even though the same scene is
        // reached in the end.
        Assert.DoesNotContain(rt.Log.Lines(Engine.Diagnostics.LogLevel.Warning), l => l.Contains("replaced by load", StringComparison.Ordinal));
    }

    [Fact]
    public void A_watched_video_unlocks_the_lion_shown_when_it_ends_and_it_stays_unlocked_next_run()
    {
        var dir = Directory.CreateTempSubdirectory("maneframe-menu-");
        try
        {
            // A real file is needed here, because the second runtime has to find what the first
            // one saved.
            string path = Path.Combine(dir.FullName, "settings.json");
            var rt = Menu(path);
            using var scope = rt.Enter();
            Click(rt, "PlayButton");
            Click(rt, "RightButton");
            Click(rt, "WatchVideoButton");
            // Browsed on while the video plays: the lion on show when it ends is the one unlocked.
            Click(rt, "RightButton");
            // Seven seconds outlast the video, so the reward has been given by now.
            rt.StepSeconds(7);
            // The video was started on lion 1, but lion 2 was on show at its end. The key of lion
            // 1 is still unset and reads as 0.
            Assert.Equal(0, rt.Settings.GetInt(SettingsKeys.Character(1)));
            Assert.Equal(1, rt.Settings.GetInt(SettingsKeys.Character(2)));
            Assert.False(Shown(rt, "LockedImage"));
            Assert.DoesNotContain(rt.Log.Entries, e => e.Level == Engine.Diagnostics.LogLevel.Error);

            var next = Menu(path);

            using var scope2 = next.Enter();
            Assert.Equal(1, next.Settings.GetInt(SettingsKeys.Character(2)));
            Assert.False(next.Settings.Has(SettingsKeys.Character(1)));
        }
        finally
        {
            // The two scopes belong to the try block and are therefore disposed before the
            // directory is deleted.
            dir.Delete(true);
        }
    }

    [Fact]
    public void Back_on_the_menu_shows_lion_zero_but_play_passes_the_last_browsed_index()
    {
        // Lion 1 is unlocked beforehand, so the last browsed lion is one that may be played.
        var rt = Menu(before: r => r.Settings.SetInt(SettingsKeys.Character(1), 1));
        using var scope = rt.Enter();
        Click(rt, "PlayButton");
        Click(rt, "RightButton");
        rt.Scenes.Load(SceneNames.MainMenu);
        rt.Step();
        // The reloaded scene has a new menu component that starts at 0, while the index read
        // through the type outlives the load. The lion on show and the index handed to the game
        // can thus differ until the player browses.
        Assert.Equal(0, MainMenuOf(rt).CharacterIndex);
        Assert.Equal(1, MainMenu.selectedCharacterIndex);
        Assert.True(Shown(rt, "Lion0"));
    }

    [Fact]
    public void The_pedestal_turns_thirty_degrees_a_second_at_speed_one()
    {
        var rt = TestRuntime.Empty();
        using var scope = rt.Enter();
        var obj = new SceneObject("Spinner");
        obj.Transform.LocalRotation = Angles.FromEuler(90f, 0f, 0f);
        obj.Add<MainMenuRotation>(m => m.speed = 1f);
        // The marker sits one unit off the axis as a child, so its world position reveals the
        // parent's turn.
        var marker = new SceneObject("Marker", obj);
        marker.Transform.LocalPosition = new System.Numerics.Vector3(1f, 0f, 0f);
        rt.StepSeconds(1);
        // Forward points up, so the marker swings about the vertical axis.
        var p = marker.Transform.Position;
        float degrees = MathF.Atan2(-p.Z, p.X) * Angles.RadToDeg;
        // After one second the marker is near X 0.866 with a Z of size 0.5, which is 30 degrees.
        // The sign is dropped because the direction of the turn is not part of the check.
        Assert.Equal(30f, MathF.Abs(degrees), 1);
        Assert.Equal(0f, p.Y, 3);
    }

    [Fact]
    public void Held_escape_shows_the_exit_dialog_where_the_menu_owns_the_key()
    {
        // The runtime has no MainUIHandler, so the menu component answers Escape itself.
        var rt = TestRuntime.Empty();
        using var scope = rt.Enter();
        var dialog = new SceneObject("Exit");
        dialog.Hide();
        new SceneObject("MainMenu").Add<MainMenu>(m => m.exitDialog = dialog);
        var input = FakeInput.On(rt);
        input.Hold(Key.Escape);
        rt.Step(3);
        Assert.True(dialog.SelfActive);
    }

    [Fact]
    public void Menu_lions_draw_a_variant_on_entering_their_machine()
    {
        var rt = Menu();
        using var scope = rt.Enter();
        var animator = rt.Find("Lion0").Get<Engine.Animation.Animator>()!;
        // The variant is drawn, so the test can check the range but not the value. InRange
        // includes both ends, hence the minus one.
        Assert.InRange(animator.GetInt(LionGraph.AttackVariant), 0, LionGraph.AttackVariantCount - 1);
        Assert.NotNull(animator.GetBehaviour<CharactorSeelctionAnimatorBehaviour>());
    }
}
