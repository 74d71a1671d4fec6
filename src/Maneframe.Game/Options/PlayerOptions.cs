using System.Globalization;
using System.Text;
using Maneframe.Engine;
using Maneframe.Engine.Audio;
using Maneframe.Engine.Hosting;
using Maneframe.Engine.Input;
using Maneframe.Engine.Rendering;
using Maneframe.Engine.Ui;
using Maneframe.Game.Hero;
using Maneframe.Packages.Shooter;

namespace Maneframe.Game.Options;

/// <summary>
/// The player's settings, kept in the settings store beside the game's keys and applied to the
/// running runtime at once: volumes, window mode, on-screen controls, look sensitivity and
/// inversion, the drawing quality, and the key and gamepad bindings. Volumes and sensitivity are stored as whole
/// percentages; anything stored out of range is brought back into it.
/// </summary>
public static class PlayerOptions
{
    public const string MasterVolumeKey = "MasterVolume";
    public const string MusicVolumeKey = "MusicVolume";
    public const string EffectsVolumeKey = "EffectsVolume";
    public const string BorderlessKey = "Borderless";
    public const string OnScreenControlsKey = "OnScreenControls";
    public const string MouseSensitivityKey = "MouseSensitivity";
    public const string InvertYKey = "InvertY";
    public const string PadBindingsKey = "PadBindings";
    public const string UiScaleKey = "UiScale";
    public const string AimToggleKey = "AimToggle";
    public const string RunToggleKey = "RunToggle";
    public const string ReduceFlashesKey = "ReduceFlashes";
    public const string CaptionsKey = "Captions";
    public const string DifficultyKey = "Difficulty";

    public const int MinSensitivity = 20, MaxSensitivity = 300;
    public const int MinUiScale = 75, MaxUiScale = 200;

    public static int MasterVolume(Runtime rt) => Percent(rt, MasterVolumeKey, 100, 0, 100);
    public static int MusicVolume(Runtime rt) => Percent(rt, MusicVolumeKey, 100, 0, 100);
    public static int EffectsVolume(Runtime rt) => Percent(rt, EffectsVolumeKey, 100, 0, 100);
    public static int UiScale(Runtime rt) => Percent(rt, UiScaleKey, 100, MinUiScale, MaxUiScale);
    public static int MouseSensitivity(Runtime rt) => Percent(rt, MouseSensitivityKey, 100, MinSensitivity, MaxSensitivity);
    public static bool Borderless(Runtime rt) => rt.Settings.GetInt(BorderlessKey) != 0;
    public static bool InvertY(Runtime rt) => rt.Settings.GetInt(InvertYKey) != 0;
    public static bool AimToggle(Runtime rt) => rt.Settings.GetInt(AimToggleKey) != 0;
    public static bool RunToggle(Runtime rt) => rt.Settings.GetInt(RunToggleKey) != 0;
    public static bool ReduceFlashes(Runtime rt) => rt.Settings.GetInt(ReduceFlashesKey) != 0;
    public static bool Captions(Runtime rt) => rt.Settings.GetInt(CaptionsKey) != 0;

    /// <summary>1 when the player turned the first-time control hints off.</summary>
    public const string HintsOffKey = Hud.ControlHints.OffKey;
    public static bool HintsOff(Runtime rt) => rt.Settings.GetInt(HintsOffKey) != 0;

    /// <summary>How bright additive flashes (fireballs, muzzle flashes, the laser) are drawn with flashes reduced.</summary>
    public const float ReducedFlashBrightness = 0.35f;

    /// <summary>Flips one of the on-or-off choices (toggles, reduced flashes, captions) and puts it into effect.</summary>
    public static void SetFlag(Runtime rt, string key, bool on)
    {
        rt.Settings.SetInt(key, on ? 1 : 0);
        if (key == ReduceFlashesKey) ApplyFlashes(rt);
        rt.Settings.Save();
    }

    public static void ApplyFlashes(Runtime rt) => RenderWorld.Of(rt).FlashBrightness = ReduceFlashes(rt) ? ReducedFlashBrightness : 1f;

    /// <summary>The stored drawing quality; else the one the window chose for its driver; else medium.</summary>
    public static RenderQuality Quality(Runtime rt)
        => rt.Settings.Has(RenderQualities.SettingsKey) && RenderQualities.TryParse(rt.Settings.GetString(RenderQualities.SettingsKey), out var q) ? q
            : WindowControl.Of(rt).Quality ?? RenderQuality.Medium;

    /// <summary>True when the window's edges differ from what the chosen quality wants: only a new start changes them.</summary>
    public static bool QualityNeedsRestart(Runtime rt)
        => WindowControl.Of(rt).Multisampled is { } now && now != RenderQualities.Multisamples(Quality(rt));

    /// <summary>The stored difficulty ("easy", "normal" or "hard"); normal when absent or unknown.</summary>
    public static Difficulty Difficulty(Runtime rt)
        => rt.Settings.Has(DifficultyKey) ? rt.Settings.GetString(DifficultyKey) switch
        {
            "easy" => Options.Difficulty.Easy,
            "hard" => Options.Difficulty.Hard,
            _ => Options.Difficulty.Normal,
        } : Options.Difficulty.Normal;

    /// <summary>Stores the difficulty and puts it into effect at once.</summary>
    public static void SetDifficulty(Runtime rt, Difficulty difficulty)
    {
        rt.Settings.SetString(DifficultyKey, DifficultyName(difficulty));
        ApplyDifficulty(rt);
        rt.Settings.Save();
    }

    /// <summary>The stored difficulty onto the enemies: how hard their shots hit, how well they aim and how fast they react.</summary>
    public static void ApplyDifficulty(Runtime rt)
    {
        var scale = Enemies.Creatures.Skill(Difficulty(rt));
        var skill = Packages.CreatureAI.CreatureSkill.Of(rt);
        skill.DamageScale = scale.Damage;
        skill.SpreadScale = scale.Spread;
        skill.ReactionScale = scale.Reaction;
    }

    public static string DifficultyName(Difficulty difficulty) => difficulty switch
    {
        Options.Difficulty.Easy => "easy",
        Options.Difficulty.Hard => "hard",
        _ => "normal",
    };

    public static OnScreenControlsMode OnScreenControls(Runtime rt)
        => rt.Settings.GetInt(OnScreenControlsKey) is var v && Enum.IsDefined((OnScreenControlsMode)v) ? (OnScreenControlsMode)v : OnScreenControlsMode.Auto;

    private static int Percent(Runtime rt, string key, int fallback, int min, int max)
        => rt.Settings.Has(key) ? Math.Clamp(rt.Settings.GetInt(key, fallback), min, max) : fallback;

    /// <summary>Every setting onto the runtime: audio, window, look and bindings.</summary>
    public static void ApplyAll(Runtime rt)
    {
        ApplyAudio(rt);
        WindowControl.Of(rt).Borderless = Borderless(rt);
        ApplyLook(rt);
        ApplyUiScale(rt);
        ApplyFlashes(rt);
        ApplyDifficulty(rt);
        LoadBindings(rt);
    }

    /// <summary>The player's part of the UI scale (the desktop's content scale multiplies in beside it).</summary>
    public static void ApplyUiScale(Runtime rt) => Engine.Ui.UiScale.Of(rt).Player = UiScale(rt) / 100f;

    public static void ApplyAudio(Runtime rt)
    {
        var audio = AudioWorld.Of(rt);
        audio.MasterVolume = MasterVolume(rt) / 100f;
        audio.SetChannelVolume(AudioChannel.Music, MusicVolume(rt) / 100f);
        audio.SetChannelVolume(AudioChannel.Effects, EffectsVolume(rt) / 100f);
        audio.SetChannelVolume(AudioChannel.Interface, EffectsVolume(rt) / 100f);
    }

    public static void ApplyLook(Runtime rt)
    {
        rt.Input.LookScale = MouseSensitivity(rt) / 100f;
        rt.Input.InvertLookY = InvertY(rt);
    }

    public static void SetPercent(Runtime rt, string key, int value)
    {
        var (min, max) = key switch
        {
            MouseSensitivityKey => (MinSensitivity, MaxSensitivity),
            UiScaleKey => (MinUiScale, MaxUiScale),
            _ => (0, 100),
        };
        rt.Settings.SetInt(key, Math.Clamp(value, min, max));
        if (key == MouseSensitivityKey) ApplyLook(rt);
        else if (key == UiScaleKey) ApplyUiScale(rt);
        else ApplyAudio(rt);
        rt.Settings.Save();
    }

    public static void SetBorderless(Runtime rt, bool on)
    {
        rt.Settings.SetInt(BorderlessKey, on ? 1 : 0);
        WindowControl.Of(rt).Borderless = on;
        rt.Settings.Save();
    }

    public static void SetInvertY(Runtime rt, bool on)
    {
        rt.Settings.SetInt(InvertYKey, on ? 1 : 0);
        ApplyLook(rt);
        rt.Settings.Save();
    }

    /// <summary>Stores the quality under the key the window reads; an open window follows it from its next frame.</summary>
    public static void SetQuality(Runtime rt, RenderQuality quality)
    {
        rt.Settings.SetString(RenderQualities.SettingsKey, RenderQualities.Name(quality));
        rt.Settings.Save();
    }

    public static void SetOnScreenControls(Runtime rt, OnScreenControlsMode mode)
    {
        rt.Settings.SetInt(OnScreenControlsKey, (int)mode);
        rt.Settings.Save();
    }

    // ---------- bindings ----------

    /// <summary>Every binding the game knows, as made: the engine's, the hero's and the robot's.</summary>
    public static InputBindings DefaultBindings()
    {
        var b = InputBindings.CreateDefault();
        HeroControls.AddBindings(b);
        ShooterBindings.AddTo(b);
        return b;
    }

    public static BindingsStore Store(Runtime rt) => new(rt, BindingsStore.DefaultSettingsKey, DefaultBindings);

    /// <summary>The stored keys, then the stored gamepad buttons, over the defaults.</summary>
    public static void LoadBindings(Runtime rt)
    {
        Store(rt).Load();
        if (!rt.Settings.Has(PadBindingsKey)) return;
        if (!TryApplyPad(rt.Settings.GetString(PadBindingsKey), rt.Input.Bindings))
        {
            rt.Log.Warning($"gamepad bindings under '{PadBindingsKey}' are malformed; using the defaults");
            rt.Settings.Delete(PadBindingsKey);
        }
    }

    /// <summary>Binds <paramref name="key"/> alone to a button, or to one side of an axis.</summary>
    public static void RebindKey(Runtime rt, RebindTarget target, Key key)
    {
        var store = Store(rt);
        var bindings = rt.Input.Bindings;
        if (target.Side == 0) store.SetButtonKeys(target.Name, key);
        else
        {
            var axis = bindings.Axis(target.Name);
            var positive = target.Side > 0 ? [key] : axis.Positive.ToArray();
            var negative = target.Side < 0 ? [key] : axis.Negative.ToArray();
            store.SetAxisKeys(target.Name, positive, negative);
        }
        rt.Settings.Save();
    }

    /// <summary>The keys a rebindable action has now (a button's, or one side of an axis).</summary>
    public static Key[] KeysOf(Runtime rt, RebindTarget target)
    {
        var bindings = rt.Input.Bindings;
        if (target.Side == 0) return [.. bindings.Button(target.Name).Keys];
        var axis = bindings.Axis(target.Name);
        return [.. target.Side > 0 ? axis.Positive : axis.Negative];
    }

    /// <summary>Gives an action exactly <paramref name="keys"/> (a swap hands back a list).</summary>
    public static void SetKeys(Runtime rt, RebindTarget target, Key[] keys)
    {
        var store = Store(rt);
        if (target.Side == 0) store.SetButtonKeys(target.Name, keys);
        else
        {
            var axis = rt.Input.Bindings.Axis(target.Name);
            store.SetAxisKeys(target.Name, target.Side > 0 ? keys : axis.Positive.ToArray(), target.Side < 0 ? keys : axis.Negative.ToArray());
        }
        rt.Settings.Save();
    }

    /// <summary>Gives a button exactly <paramref name="pads"/>.</summary>
    public static void SetPads(Runtime rt, string button, GamepadButton[] pads)
    {
        var b = rt.Input.Bindings.Button(button);
        b.Gamepad.Clear();
        b.Gamepad.AddRange(pads);
        rt.Settings.SetString(PadBindingsKey, EncodePad(rt.Input.Bindings));
        rt.Settings.Save();
    }

    /// <summary>Binds <paramref name="pad"/> alone to a button.</summary>
    public static void RebindPad(Runtime rt, string button, GamepadButton pad)
    {
        var b = rt.Input.Bindings.Button(button);
        b.Gamepad.Clear();
        b.Gamepad.Add(pad);
        rt.Settings.SetString(PadBindingsKey, EncodePad(rt.Input.Bindings));
        rt.Settings.Save();
    }

    public static void ResetBindings(Runtime rt)
    {
        Store(rt).ResetToDefaults();
        rt.Settings.Delete(PadBindingsKey);
        rt.Settings.Save();
    }

    public static string EncodePad(InputBindings bindings)
    {
        var sb = new StringBuilder();
        foreach (var name in bindings.Buttons.Keys.Order(StringComparer.Ordinal))
        {
            if (sb.Length > 0) sb.Append(';');
            sb.Append(name).Append('=').AppendJoin(',', bindings.Buttons[name].Gamepad);
        }
        return sb.ToString();
    }

    /// <summary>Applies "Name=Button,Button;..." to the buttons it names; all or nothing.</summary>
    public static bool TryApplyPad(string text, InputBindings target)
    {
        var parsed = new List<(string, GamepadButton[])>();
        foreach (var entry in text.Split(';', StringSplitOptions.RemoveEmptyEntries))
        {
            int eq = entry.IndexOf('=');
            if (eq <= 0 || target.Axes.ContainsKey(entry[..eq])) return false;
            var pads = new List<GamepadButton>();
            foreach (var part in entry[(eq + 1)..].Split(',', StringSplitOptions.RemoveEmptyEntries))
            {
                if (!Enum.TryParse<GamepadButton>(part, out var pad) || !Enum.IsDefined(pad) || pad == GamepadButton.None) return false;
                pads.Add(pad);
            }
            parsed.Add((entry[..eq], pads.ToArray()));
        }
        foreach (var (name, pads) in parsed)
        {
            var b = target.Button(name);
            b.Gamepad.Clear();
            b.Gamepad.AddRange(pads);
        }
        return true;
    }

    /// <summary>"W, Up" for a key list; "-" for none.</summary>
    public static string KeyNames(IReadOnlyList<Key> keys)
    {
        if (keys.Count == 0) return "-";
        if (keys.Count == 1) return KeyLabel(keys[0]);
        var sb = new StringBuilder();
        foreach (var k in keys)
        {
            if (sb.Length > 0) sb.Append(", ");
            sb.Append(KeyLabel(k));
        }
        return sb.ToString();
    }

    /// <summary>A key as printed on the keyboard (or near enough).</summary>
    public static string KeyLabel(Key key) => key switch
    {
        >= Key.D0 and <= Key.D9 => ((char)('0' + (key - Key.D0))).ToString(),
        Key.LeftShift => "Left Shift",
        Key.RightShift => "Right Shift",
        Key.LeftControl => "Left Ctrl",
        Key.RightControl => "Right Ctrl",
        Key.LeftAlt => "Left Alt",
        Key.RightAlt => "Right Alt",
        Key.Escape => "Esc",
        _ => key.ToString(),
    };

    public static string PadNames(IReadOnlyList<GamepadButton> pads)
    {
        if (pads.Count == 0) return "-";
        if (pads.Count == 1) return PadLabel(pads[0]);
        var sb = new StringBuilder();
        foreach (var p in pads)
        {
            if (sb.Length > 0) sb.Append(", ");
            sb.Append(PadLabel(p));
        }
        return sb.ToString();
    }

    /// <summary>What a common pad has printed on the button.</summary>
    public static string PadLabel(GamepadButton pad) => pad switch
    {
        GamepadButton.FaceDown => "A",
        GamepadButton.FaceRight => "B",
        GamepadButton.FaceLeft => "X",
        GamepadButton.FaceUp => "Y",
        GamepadButton.LeftBumper => "LB",
        GamepadButton.RightBumper => "RB",
        GamepadButton.LeftTrigger => "LT",
        GamepadButton.RightTrigger => "RT",
        GamepadButton.Select => "Back",
        GamepadButton.Start => "Start",
        GamepadButton.Guide => "Home",
        GamepadButton.LeftStick => "LS",
        GamepadButton.RightStick => "RS",
        GamepadButton.DpadUp => "D-pad up",
        GamepadButton.DpadDown => "D-pad down",
        GamepadButton.DpadLeft => "D-pad left",
        GamepadButton.DpadRight => "D-pad right",
        _ => "-",
    };

    public static string Percent(int value) => value.ToString(CultureInfo.InvariantCulture) + "%";
}
