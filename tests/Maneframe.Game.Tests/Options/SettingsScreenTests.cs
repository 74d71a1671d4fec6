/*
 * Works the settings screen by clicking its buttons and checks each choice in up to three places:
 * the text shown, the settings store, and the system that uses it, such as audio, input, window or
 * creature skill. OpenSettings builds the menu and opens the panel, with an optional hook to plant
 * stored values first. A settings path lets a second runtime read back what the first one saved.
 * The final tests skip the screen and check look scaling and the list of option keys.
 */
using Maneframe.Engine;
using Maneframe.Engine.Audio;
using Maneframe.Engine.Hosting;
using Maneframe.Engine.Input;
using Maneframe.Engine.Rendering;
using Maneframe.Engine.Ui;
using Maneframe.Game.Hero;
using Maneframe.Game.Options;
using Maneframe.Testing;
using static Maneframe.Game.Tests.FrontEnd.FrontEndRig;

namespace Maneframe.Game.Tests.Options;

public class SettingsScreenTests
{
    /// <summary>
    /// The before hook sets up the runtime ahead of the screen being opened, which is how tests
    /// plant out-of-range or unreadable values. Give a path when a later menu must read the same
    /// settings file.
    /// </summary>
    private static Runtime OpenSettings(string? path = null, Action<Runtime>? before = null)
    {
        var rt = Menu(path, before: before);
        Click(rt, "SettingsButton");
        Assert.True(Shown(rt, "SettingsPanel"));
        return rt;
    }

    private static string Text(Runtime rt, string name) => (rt.Find(name).Get<UiText>() ?? rt.Find(name).Find("Label")!.Get<UiText>())!.Text;

    [Fact]
    public void Volume_steps_apply_at_once_stay_within_range_and_are_kept()
    {
        // The planted 250 is beyond the range, so the screen must show it as 100%.
        var rt = OpenSettings(before: r => r.Settings.SetInt(PlayerOptions.MasterVolumeKey, 250));
        using var scope = rt.Enter();
        Assert.Equal("100%", Text(rt, "MasterValue"));
        Click(rt, "MasterUp");
        // Stepping up from the top leaves the stored value at 100.
        Assert.Equal(100, rt.Settings.GetInt(PlayerOptions.MasterVolumeKey));
        // Each click takes off 10 points, so three bring the master from 100 to 70, and the single
        // effects click gives 90. Music is not touched and stays at full.
        for (int i = 0; i < 3; i++) Click(rt, "MasterDown");
        Click(rt, "EffectsDown");
        Assert.Equal("70%", Text(rt, "MasterValue"));
        var audio = AudioWorld.Of(rt);
        Assert.Equal(0.7f, audio.MasterVolume, 3);
        Assert.Equal(0.9f, audio.ChannelVolume(AudioChannel.Effects), 3);
        Assert.Equal(1f, audio.ChannelVolume(AudioChannel.Music), 3);
        // Forty clicks are more than enough to reach the lower limit, so this checks that the
        // value stops there.
        for (int i = 0; i < 40; i++) Click(rt, "SensitivityDown");
        Assert.Equal(PlayerOptions.MinSensitivity / 100f, rt.Input.LookScale, 3);
        Click(rt, "InvertYButton");
        Assert.True(rt.Input.InvertLookY);
    }

    [Fact]
    public void The_window_mode_follows_the_screen_and_an_F11_flip_is_kept()
    {
        var rt = OpenSettings();
        using var scope = rt.Enter();
        Click(rt, "WindowModeButton");
        Assert.True(WindowControl.Of(rt).Borderless);
        Assert.Equal("Borderless fullscreen", Text(rt, "WindowModeButton"));
        // The window host flips the wanted mode on F11; the store follows.
        WindowControl.Of(rt).Borderless = false;
        // The store catches up during a step, not at the moment the window's flag changes.
        rt.Step();
        Assert.Equal(0, rt.Settings.GetInt(PlayerOptions.BorderlessKey));
    }

    [Fact]
    public void The_difficulty_cycles_is_stored_by_name_and_reaches_the_enemies_at_once()
    {
        // An unreadable value plays as normal.
        var rt = OpenSettings(before: r => r.Settings.SetString(PlayerOptions.DifficultyKey, "brutal"));
        using var scope = rt.Enter();
        Assert.Equal("Normal", Text(rt, "DifficultyButton"));
        var skill = Packages.CreatureAI.CreatureSkill.Of(rt);
        // The cycle starts from Normal, so three clicks pass through Hard and Easy and come back
        // round. Each damage scale is checked straight after the click, without starting a level.
        foreach (var (label, stored, damage) in new[] { ("Hard", "hard", 1.25f), ("Easy", "easy", 0.6f), ("Normal", "normal", 1f) })
        {
            Click(rt, "DifficultyButton");
            Assert.Equal(label, Text(rt, "DifficultyButton"));
            Assert.Equal(stored, rt.Settings.GetString(PlayerOptions.DifficultyKey));
            Assert.Equal(damage, skill.DamageScale);
        }
        // Coming back to Normal must reset spread and reaction as well as damage.
        Assert.Equal((1f, 1f, 1f), (skill.DamageScale, skill.SpreadScale, skill.ReactionScale));
        Assert.True(Maneframe.Game.GameFlow.SettingsKeys.IsKnown(PlayerOptions.DifficultyKey));
    }

    [Fact]
    public void The_drawing_quality_cycles_is_stored_for_the_window_and_says_what_it_does()
    {
        // As a window on a software driver leaves it: medium chosen, not stored, no multisampling.
        var rt = OpenSettings(before: r =>
        {
            WindowControl.Of(r).Quality = RenderQuality.Medium;
            WindowControl.Of(r).Multisampled = false;
        });
        using var scope = rt.Enter();
        Assert.Equal("Medium", Text(rt, "QualityButton"));
        // Only the start is compared, so the prompt may carry more text after the note.
        Assert.StartsWith(OptionsScreen.QualityNote(RenderQuality.Medium), Text(rt, "Prompt"));
        foreach (var (name, want) in new[] { ("High", RenderQuality.High), ("Low", RenderQuality.Low), ("Medium", RenderQuality.Medium) })
        {
            Click(rt, "QualityButton");
            Assert.Equal(name, Text(rt, "QualityButton"));
            Assert.Equal(RenderQualities.Name(want), rt.Settings.GetString(RenderQualities.SettingsKey));
            Assert.StartsWith(OptionsScreen.QualityNote(want), Text(rt, "Prompt"));
        }
        // A window opened multisampled keeps its edges until the next start, whatever is chosen.
        WindowControl.Of(rt).Multisampled = true;
        // The loop ended on Medium, so this click picks another quality. With the window
        // multisampled, the prompt must be the restart note and nothing else.
        Click(rt, "QualityButton");
        Assert.Equal(OptionsScreen.RestartNote, Text(rt, "Prompt"));
        // A value the store cannot read shows what the window uses.
        rt.Settings.SetString(RenderQualities.SettingsKey, "ultra");
        WindowControl.Of(rt).Quality = RenderQuality.Low;
        Assert.Equal(RenderQuality.Low, PlayerOptions.Quality(rt));
    }

    [Fact]
    public void Rebinding_takes_the_next_key_not_the_one_that_chose_the_row_and_escape_cancels_without_closing()
    {
        var dir = Directory.CreateTempSubdirectory("maneframe-options-");
        try
        {
            string path = Path.Combine(dir.FullName, "settings.json");
            var rt = OpenSettings(path);
            using var scope = rt.Enter();
            var input = FakeInput.On(rt);
            // Looks the row up by the binding's Name, not by the label shown on screen, so a
            // reworded label does not break it.
            int jump = Array.FindIndex(OptionsScreen.Targets, t => t.Name == "Jump");
            // Chosen with Enter from the keyboard: the same Enter must not become the binding.
            UiSystem.Of(rt).Focus(rt.Find("Bind" + jump + "Key").Get<UiButton>());
            input.Tap(rt, Key.Enter);
            // Enter chose the row but was not taken as the key, so the old binding stands until J
            // is pressed.
            Assert.Equal([Key.Space], rt.Input.Bindings.Button("Jump").Keys);
            input.Tap(rt, Key.J);
            Assert.Equal([Key.J], rt.Input.Bindings.Button("Jump").Keys);
            Assert.Equal("J", Text(rt, "Bind" + jump + "Key"));

            Click(rt, "Bind0Key");
            // While a row is listening, Escape only ends the listening: the panel stays open and
            // the first row keeps W and Up.
            input.Tap(rt, Key.Escape);
            Assert.True(Shown(rt, "SettingsPanel"));
            Assert.Equal([Key.W, Key.Up], rt.Input.Bindings.Axis("Vertical").Positive);

            int bite = Array.FindIndex(OptionsScreen.Targets, t => t.Name == HeroControls.AttackButton);
            Click(rt, "Bind" + bite + "Pad");
            input.Hold(GamepadButton.RightStick);
            rt.Step();
            input.Release(GamepadButton.RightStick);
            rt.Step();
            // The pad button has been taken and no row is listening any more, so this Escape does
            // close the panel.
            input.Tap(rt, Key.Escape);
            Assert.False(Shown(rt, "SettingsPanel"));

            // A second menu on the same file stands in for the next start and must load both the
            // key and the pad binding. The two scopes end with the try block, before the directory
            // is deleted.
            var next = Menu(path);
            using var scope2 = next.Enter();
            Assert.Equal([Key.J], next.Input.Bindings.Button("Jump").Keys);
            Assert.Equal([GamepadButton.RightStick], next.Input.Bindings.Button(HeroControls.AttackButton).Gamepad);
            // The keys of a button rebound on the pad alone are still the defaults.
            Assert.Equal([Key.F], next.Input.Bindings.Button(HeroControls.AttackButton).Keys);
        }
        finally
        {
            dir.Delete(true);
        }
    }

    [Fact]
    public void Malformed_gamepad_bindings_are_dropped_with_a_warning()
    {
        var rt = Menu(before: r => r.Settings.SetString(PlayerOptions.PadBindingsKey, "Jump=NoSuchButton"));
        using var scope = rt.Enter();
        // A binding that names no known button is logged and removed from the store, and Jump
        // falls back to its default pad button.
        Assert.Contains(rt.Log.Lines(), l => l.Contains("gamepad bindings") && l.Contains("malformed"));
        Assert.Equal([GamepadButton.FaceDown], rt.Input.Bindings.Button("Jump").Gamepad);
        Assert.False(rt.Settings.Has(PlayerOptions.PadBindingsKey));
    }

    [Fact]
    public void Look_movement_is_scaled_and_turned_over_as_set()
    {
        var rt = TestRuntime.Empty();
        var input = FakeInput.On(rt);
        // Sets the pointer's starting point, so the next move has a known difference of (10, 5).
        input.MoveTo(rt, 100, 100);
        rt.Input.LookScale = 2f;
        rt.Input.InvertLookY = true;
        input.MoveTo(rt, 110, 105);
        // Scaling by 2 gives (20, 10) and the inversion flips Y to -10. PointerDelta keeps the raw
        // movement, so the look options do not affect it.
        Assert.Equal(new System.Numerics.Vector2(20, -10), rt.Input.LookDelta);
        Assert.Equal(new System.Numerics.Vector2(10, 5), rt.Input.PointerDelta);
    }

    /// <summary>An unmarked settings file is the game's only if it holds the game's keys alone: every option the game writes must be one of them.</summary>
    [Fact]
    public void Every_option_key_the_game_writes_is_known_as_its_own()
    {
        // Collects the public string constants whose names end in Key by reflection, so a newly
        // added option is checked without editing this test. A key that is not a public constant,
        // or is named differently, would be missed.
        var keys = typeof(PlayerOptions).GetFields(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Static)
            .Where(f => f.IsLiteral && f.FieldType == typeof(string) && f.Name.EndsWith("Key", StringComparison.Ordinal))
            .Select(f => (string)f.GetValue(null)!).ToList();
        // Assert.All passes on an empty list, so this catches a filter that no longer matches
        // anything.
        Assert.NotEmpty(keys);
        Assert.All(keys, k => Assert.True(Maneframe.Game.GameFlow.SettingsKeys.IsKnown(k), k));
    }
}
