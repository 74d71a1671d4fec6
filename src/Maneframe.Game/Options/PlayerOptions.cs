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
    public const string DifficultyKey = "Difficulty";

    public const int MinSensitivity = 20, MaxSensitivity = 300;

    public static int MasterVolume(Runtime rt) => Percent(rt, MasterVolumeKey, 100, 0, 100);
    public static int MusicVolume(Runtime rt) => Percent(rt, MusicVolumeKey, 100, 0, 100);
    public static int EffectsVolume(Runtime rt) => Percent(rt, EffectsVolumeKey, 100, 0, 100);
    public static int MouseSensitivity(Runtime rt) => Percent(rt, MouseSensitivityKey, 100, MinSensitivity, MaxSensitivity);
    public static bool Borderless(Runtime rt) => rt.Settings.GetInt(BorderlessKey) != 0;
    public static bool InvertY(Runtime rt) => rt.Settings.GetInt(InvertYKey) != 0;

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
        ApplyDifficulty(rt);
        LoadBindings(rt);
    }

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
        int max = key == MouseSensitivityKey ? MaxSensitivity : 100, min = key == MouseSensitivityKey ? MinSensitivity : 0;
        rt.Settings.SetInt(key, Math.Clamp(value, min, max));
        if (key == MouseSensitivityKey) ApplyLook(rt);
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
    public static string KeyNames(IReadOnlyList<Key> keys) => keys.Count == 0 ? "-" : string.Join(", ", keys);

    public static string PadNames(IReadOnlyList<GamepadButton> pads) => pads.Count == 0 ? "-" : string.Join(", ", pads);

    public static string Percent(int value) => value.ToString(CultureInfo.InvariantCulture) + "%";
}
