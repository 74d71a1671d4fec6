using System.Text;
using Maneframe.Engine.Input;

namespace Maneframe.Engine.Ui;

/// <summary>
/// Keeps the key lists of the virtual axes and buttons in the settings store, under one key, as
/// a compact string: entries "Name=Key,Key" for buttons and "Name=Key,Key/Key,Key" (positive, then
/// negative) for axes, joined with ';'. Pointer and gamepad bindings keep their defaults. A
/// malformed stored value is dropped with a warning and the defaults are used.
/// </summary>
public sealed class BindingsStore
{
    public const string DefaultSettingsKey = "InputBindings";

    private readonly Runtime _runtime;
    private readonly Func<InputBindings> _defaults;

    /// <param name="runtime">whose input bindings and settings store are used</param>
    /// <param name="settingsKey">the settings key holding the string</param>
    /// <param name="defaults">makes the default table; <see cref="InputBindings.CreateDefault"/> when null</param>
    public BindingsStore(Runtime runtime, string settingsKey = DefaultSettingsKey, Func<InputBindings>? defaults = null)
    {
        _runtime = runtime;
        SettingsKey = settingsKey;
        _defaults = defaults ?? InputBindings.CreateDefault;
    }

    public string SettingsKey { get; }

    /// <summary>Replaces the runtime's bindings table with the defaults plus the stored key lists
    /// (read <see cref="InputState.Bindings"/> afresh after a load rather than keeping the old table).</summary>
    public void Load()
    {
        var bindings = _defaults();
        var settings = _runtime.Settings;
        if (settings.Has(SettingsKey))
        {
            string stored = settings.GetString(SettingsKey);
            if (!TryApply(stored, bindings, out var error))
            {
                _runtime.Log.Warning($"input bindings under '{SettingsKey}' are malformed ({error}); using the defaults");
                settings.Delete(SettingsKey);
                bindings = _defaults();
            }
        }
        _runtime.Input.Bindings = bindings;
    }

    /// <summary>Writes the runtime's current key lists to the settings store.</summary>
    public void Save() => _runtime.Settings.SetString(SettingsKey, Encode(_runtime.Input.Bindings));

    /// <summary>Sets the keys of a virtual button now and stores them.</summary>
    public void SetButtonKeys(string name, params Key[] keys)
    {
        CheckName(name);
        if (_runtime.Input.Bindings.Axes.ContainsKey(name))
            throw new ArgumentException($"'{name}' is an axis, not a button", nameof(name));
        var b = _runtime.Input.Bindings.Button(name);
        b.Keys.Clear();
        b.Keys.AddRange(keys);
        Save();
    }

    /// <summary>Sets the keys of a virtual axis now and stores them.</summary>
    public void SetAxisKeys(string name, Key[] positive, Key[] negative)
    {
        CheckName(name);
        if (_runtime.Input.Bindings.Buttons.ContainsKey(name))
            throw new ArgumentException($"'{name}' is a button, not an axis", nameof(name));
        var a = _runtime.Input.Bindings.Axis(name);
        a.Positive.Clear();
        a.Positive.AddRange(positive);
        a.Negative.Clear();
        a.Negative.AddRange(negative);
        Save();
    }

    /// <summary>Puts the default bindings back and forgets the stored ones.</summary>
    public void ResetToDefaults()
    {
        _runtime.Input.Bindings = _defaults();
        _runtime.Settings.Delete(SettingsKey);
    }

    private static void CheckName(string name)
    {
        if (string.IsNullOrEmpty(name) || name.IndexOfAny(['=', ';', ',', '/']) >= 0)
            throw new ArgumentException($"'{name}' cannot name a virtual input (empty, or holds = ; , /)", nameof(name));
    }

    public static string Encode(InputBindings bindings)
    {
        var sb = new StringBuilder();
        foreach (var name in bindings.Axes.Keys.Order(StringComparer.Ordinal))
        {
            var a = bindings.Axes[name];
            if (sb.Length > 0) sb.Append(';');
            sb.Append(name).Append('=');
            AppendKeys(sb, a.Positive);
            sb.Append('/');
            AppendKeys(sb, a.Negative);
        }
        foreach (var name in bindings.Buttons.Keys.Order(StringComparer.Ordinal))
        {
            if (sb.Length > 0) sb.Append(';');
            sb.Append(name).Append('=');
            AppendKeys(sb, bindings.Buttons[name].Keys);
        }
        return sb.ToString();
    }

    private static void AppendKeys(StringBuilder sb, List<Key> keys)
    {
        for (int i = 0; i < keys.Count; i++)
        {
            if (i > 0) sb.Append(',');
            sb.Append(keys[i].ToString());
        }
    }

    /// <summary>Applies a stored string to <paramref name="target"/>; all or nothing.</summary>
    public static bool TryApply(string text, InputBindings target, out string? error)
    {
        var parsed = new List<(string Name, Key[] Positive, Key[]? Negative)>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var entry in text.Split(';'))
        {
            if (entry.Length == 0) continue;
            int eq = entry.IndexOf('=');
            if (eq <= 0 || entry.IndexOf('=', eq + 1) >= 0) return Fail($"entry \"{entry}\" is not Name=keys", out error);
            string name = entry[..eq];
            if (!seen.Add(name)) return Fail($"\"{name}\" appears twice", out error);
            var parts = entry[(eq + 1)..].Split('/');
            if (parts.Length > 2) return Fail($"\"{name}\" has more than one '/'", out error);
            bool isAxis = parts.Length == 2;
            if (isAxis ? target.Buttons.ContainsKey(name) : target.Axes.ContainsKey(name))
                return Fail($"\"{name}\" is {(isAxis ? "a button" : "an axis")}", out error);
            if (!TryKeys(parts[0], out var first, out error)) return false;
            Key[]? second = null;
            if (isAxis && !TryKeys(parts[1], out second, out error)) return false;
            parsed.Add((name, first, second));
        }

        foreach (var (name, positive, negative) in parsed)
        {
            if (negative is null)
            {
                var b = target.Button(name);
                b.Keys.Clear();
                b.Keys.AddRange(positive);
            }
            else
            {
                var a = target.Axis(name);
                a.Positive.Clear();
                a.Positive.AddRange(positive);
                a.Negative.Clear();
                a.Negative.AddRange(negative);
            }
        }
        error = null;
        return true;
    }

    private static bool TryKeys(string list, out Key[] keys, out string? error)
    {
        keys = [];
        if (list.Length == 0)
        {
            error = null;
            return true;
        }
        var names = list.Split(',');
        keys = new Key[names.Length];
        for (int i = 0; i < names.Length; i++)
        {
            string n = names[i];
            if (n.Length == 0 || char.IsDigit(n[0]) || n[0] == '-' || !Enum.TryParse(n, ignoreCase: false, out Key key) || key == Key.None || !Enum.IsDefined(key))
                return Fail($"unknown key \"{n}\"", out error);
            keys[i] = key;
        }
        error = null;
        return true;
    }

    private static bool Fail(string what, out string? error)
    {
        error = what;
        return false;
    }
}
