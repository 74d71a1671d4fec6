using System.Text.Json;
using System.Text.Json.Nodes;
using Maneframe.Engine.Diagnostics;
using Maneframe.Engine.IO;

namespace Maneframe.Engine.Settings;

/// <summary>
/// The persistent key-value store of integers and strings, kept as a JSON object in one file.
/// Reading an absent integer gives 0. Saving writes a temporary file, flushes it to disk and
/// renames it over the old one (keeping its mode and owner), so an interrupted save never loses
/// what was saved before. The file carries the game's mark (<see cref="FormatKey"/>); values the
/// game does not understand are kept as they were. A damaged settings file is moved aside with a
/// warning and play goes on with defaults; a file that is not one (not regular, not JSON, too
/// large, another program's JSON) is left alone and never overwritten. Changes another program
/// (or a second copy of the game) made to the file since it was last read are merged into each
/// save: a key the game changed meanwhile keeps the game's value, every other key takes the file's.
/// </summary>
public sealed class SettingsStore
{
    /// <summary>The key of the mark the game writes into every settings file; never a setting itself.</summary>
    public const string FormatKey = "$format";
    /// <summary>The mark's value; a file with another "maneframe-settings ..." mark is read the same way.</summary>
    public const string FormatMark = "maneframe-settings 1";
    private const string FormatFamily = "maneframe-settings";

    private readonly Dictionary<string, object> _values = new(StringComparer.Ordinal);
    private readonly Dictionary<string, JsonNode?> _foreign = new(StringComparer.Ordinal);
    private readonly Dictionary<string, object?> _overridden = new(StringComparer.Ordinal);
    // What the file held (as JSON text per key) when last read or written, and how it looked on disk then.
    private Dictionary<string, string> _base = new(StringComparer.Ordinal);
    private DiskStamp? _stamp;
    private readonly Func<string, bool>? _knownKey;
    private bool _saveRefused;
    private readonly DebugLog _log;
    private bool _dirty;

    private readonly record struct DiskStamp(ulong Device, ulong Inode, long Length, DateTime Written);

    /// <param name="knownKey">the keys the game itself uses: a file without the mark that holds others is another program's; null takes every key as known</param>
    public SettingsStore(string? path, DebugLog log, Func<string, bool>? knownKey = null)
    {
        Path = path;
        _log = log;
        _knownKey = knownKey;
        if (path is not null) Load(path);
    }

    /// <summary>The file behind the store; null when it lives in memory only.</summary>
    public string? Path { get; }

    /// <summary>Test seam: called between writing the temporary file and renaming it.</summary>
    internal Action<string>? BeforeRename { get; set; }

    public bool HasUnsavedChanges => _dirty;

    public IEnumerable<KeyValuePair<string, object>> All => _values.OrderBy(kv => kv.Key, StringComparer.Ordinal);

    public bool Has(string key) => _values.ContainsKey(key);

    /// <summary>The integer under <paramref name="key"/>, or <paramref name="fallback"/> (0) when absent or not an integer.</summary>
    public int GetInt(string key, int fallback = 0) => _values.TryGetValue(key, out var v) && v is int i ? i : fallback;

    /// <summary>The string under <paramref name="key"/>, or <paramref name="fallback"/> when absent or not a string.</summary>
    public string GetString(string key, string fallback = "") => _values.TryGetValue(key, out var v) && v is string s ? s : fallback;

    public void SetInt(string key, int value) => Set(key, value);

    public void SetString(string key, string value) => Set(key, value ?? "");

    /// <summary>
    /// Makes <paramref name="key"/> read as <paramref name="value"/> for this run only: saves keep
    /// what the file held, until the game itself sets the key.
    /// </summary>
    public void OverrideInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (!_overridden.ContainsKey(key)) _overridden[key] = _values.TryGetValue(key, out var before) ? before : null;
        _values[key] = value;
    }

    /// <summary>Ends an <see cref="OverrideInt"/> of <paramref name="key"/>: it reads what the file
    /// held again. Nothing changes when the game has set the key since (its value stays).</summary>
    public void EndOverride(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (!_overridden.Remove(key, out var before)) return;
        if (before is null) _values.Remove(key);
        else _values[key] = before;
    }

    private void Set(string key, object value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_overridden.Remove(key)) _dirty = true;
        if (_values.TryGetValue(key, out var old) && old.Equals(value)) return;
        _values[key] = value;
        _foreign.Remove(key);
        _dirty = true;
    }

    public void Delete(string key)
    {
        if (_values.Remove(key) | _foreign.Remove(key) | _overridden.Remove(key)) _dirty = true;
    }

    public void DeleteAll()
    {
        if (_values.Count == 0 && _foreign.Count == 0) return;
        _overridden.Clear();
        _values.Clear();
        _foreign.Clear();
        _dirty = true;
    }

    /// <summary>Writes the store to its file if anything changed. Failures are logged, never thrown.</summary>
    public bool Save()
    {
        if (Path is null || !_dirty) return true;
        if (_saveRefused) return false;
        try
        {
            // Through a symbolic link to its target, so the link stays a link.
            string target = FileProbe.WriteTarget(Path);
            if (!MergeFromDisk(target)) return false;
            var nodes = Persisted();
            var bytes = Serialize(nodes, indented: true);
            // Whatever is saved must load again: past the cap, without indenting; else not at all.
            if (bytes.Length > MaxFileBytes) bytes = Serialize(nodes, indented: false);
            if (bytes.Length > MaxFileBytes)
            {
                _log.Error($"settings could not be saved to {Path}: they would take {bytes.Length} bytes, more than the {BoundedFile.Describe(MaxFileBytes)} a settings file may hold; the file keeps what it had");
                return false;
            }
            AtomicFile.Write(target, s => s.Write(bytes), (tmp, _) => BeforeRename?.Invoke(tmp));
            _dirty = false;
            _base = Texts(nodes);
            _stamp = Stamp(target);
            return true;
        }
        catch (ReplaceRefusedException e)
        {
            _saveRefused = true;
            _log.Error($"settings file {Path} {e.Message}; not saving this run");
            return false;
        }
        catch (Exception e)
        {
            _log.Error($"settings could not be saved to {Path}: {e.Message}");
            return false;
        }
    }

    /// <summary>
    /// Takes in what another program (or another copy of the game) changed in the file since it was
    /// last read or written: keys the game changed meanwhile keep the game's value, the rest follow
    /// the file (a key removed there goes). False when the file became something not to replace.
    /// </summary>
    private bool MergeFromDisk(string target)
    {
        var now = Stamp(target);
        if (now is null || now == _stamp) return true; // unchanged, or gone: what the game holds is all there is
        string? refusal = Inspect(target, _knownKey, out var bytes);
        if (refusal is not null)
        {
            _saveRefused = true;
            _log.Warning($"settings file {Path} was changed by another program and now {refusal}; it is left untouched and not saved this run");
            return false;
        }
        bytes ??= File.ReadAllBytes(target);
        if (!TryParse(bytes, out var theirs, out string? why))
        {
            MoveAside(Path!, why!);
            _stamp = null;
            return !_saveRefused;
        }
        var ours = Texts(Persisted());
        var keys = new HashSet<string>(ours.Keys, StringComparer.Ordinal);
        keys.UnionWith(_base.Keys);
        keys.UnionWith(theirs.Keys);
        foreach (var key in keys)
        {
            bool changedHere = ours.TryGetValue(key, out var mine) != _base.TryGetValue(key, out var was) || mine != was;
            if (changedHere) continue;
            bool there = theirs.TryGetValue(key, out var node);
            string? text = there ? Text(node) : null;
            if (text == mine) continue;
            Adopt(key, there, node);
            _dirty = true;
        }
        _base = theirs.ToDictionary(kv => kv.Key, kv => Text(kv.Value), StringComparer.Ordinal);
        _stamp = now;
        return true;
    }

    /// <summary>Takes the file's value for <paramref name="key"/> (or its absence) as the store's.</summary>
    private void Adopt(string key, bool present, JsonNode? node)
    {
        object? value = present ? Understood(node) : null;
        if (_overridden.ContainsKey(key))
        {
            // The run-only value stays; what a save writes for the key follows the file.
            _overridden[key] = value;
            if (present && value is null) _foreign[key] = node?.DeepClone(); else _foreign.Remove(key);
            return;
        }
        _values.Remove(key);
        _foreign.Remove(key);
        if (!present) return;
        if (value is not null) _values[key] = value;
        else _foreign[key] = node?.DeepClone();
    }

    /// <summary>An int or a string the game reads; null for a value of any other kind.</summary>
    private static object? Understood(JsonNode? node)
    {
        if (node is not JsonValue value) return null;
        if (value.GetValueKind() == JsonValueKind.Number && value.TryGetValue<int>(out var i)) return i;
        if (value.GetValueKind() == JsonValueKind.String) return value.GetValue<string>();
        return null;
    }

    /// <summary>Every key a save writes, with its value as the file should hold it.</summary>
    private SortedDictionary<string, JsonNode?> Persisted()
    {
        var nodes = new SortedDictionary<string, JsonNode?>(StringComparer.Ordinal);
        foreach (var (k, current) in _values)
        {
            var v = _overridden.TryGetValue(k, out var kept) ? kept : current;
            if (v is null) continue;
            nodes[k] = v is int i ? JsonValue.Create(i) : JsonValue.Create((string)v);
        }
        foreach (var (k, v) in _foreign) nodes[k] = v?.DeepClone();
        return nodes;
    }

    private static Dictionary<string, string> Texts(IEnumerable<KeyValuePair<string, JsonNode?>> nodes) =>
        nodes.ToDictionary(kv => kv.Key, kv => Text(kv.Value), StringComparer.Ordinal);

    private static string Text(JsonNode? node) => node?.ToJsonString() ?? "null";

    private static byte[] Serialize(SortedDictionary<string, JsonNode?> nodes, bool indented)
    {
        // Written node by node: no reflection, so trimmed builds save too.
        var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = indented }))
        {
            writer.WriteStartObject();
            writer.WriteString(FormatKey, FormatMark);
            foreach (var (k, v) in nodes)
            {
                writer.WritePropertyName(k);
                if (v is null) writer.WriteNullValue();
                else v.WriteTo(writer);
            }
            writer.WriteEndObject();
        }
        return buffer.ToArray();
    }

    private static DiskStamp? Stamp(string target)
    {
        if (FileProbe.Identify(target) is not { } id) return null;
        var info = new FileInfo(target);
        return new DiskStamp(id.Device, id.Inode, info.Length, info.LastWriteTimeUtc);
    }

    /// <summary>
    /// Why the file at <paramref name="path"/> must not be used as a settings file (null when it may:
    /// absent, or a regular file that is one of the game's settings files, damaged or not). Anything
    /// else was not written by the game and is never read, moved or replaced.
    /// </summary>
    /// <param name="knownKey">the game's own keys (see the constructor); null takes every key as known</param>
    public static string? Refusal(string path, Func<string, bool>? knownKey = null) => Inspect(path, knownKey, out _);

    private static string? Inspect(string path, Func<string, bool>? knownKey, out byte[]? bytes)
    {
        bytes = null;
        var kind = FileProbe.Kind(path);
        if (kind == PathKind.Missing) return null;
        if (kind == PathKind.Directory) return "is a folder, not a settings file";
        if (FileProbe.Problem(path, kind) is { } problem) return problem;
        try
        {
            bytes = BoundedFile.ReadAll(path, MaxFileBytes);
        }
        catch (BoundedFileException e) when (e.InnerException is null)
        {
            return e.Message;
        }
        catch (BoundedFileException)
        {
            return null; // unreadable: the load reports it and leaves the file alone
        }
        int start = Utf8Bom(bytes) ? 3 : 0;
        while (start < bytes.Length && bytes[start] is (byte)' ' or (byte)'\t' or (byte)'\r' or (byte)'\n') start++;
        if (start == bytes.Length) return null; // empty: a save cut short by a crash on some file systems
        // A damaged settings file still starts as an object; a text file, a picture or a config
        // file of another program does not, and JSON of another program has no mark.
        if (bytes[start] != (byte)'{' && !IsJson(bytes.AsSpan(start)))
        {
            bytes = null;
            return "does not look like a settings file (it is not JSON)";
        }
        if (ForeignJson(bytes.AsSpan(start), knownKey) is { } foreign)
        {
            bytes = null;
            return foreign;
        }
        return null;
    }

    /// <summary>Why well-formed JSON is another program's: not an object, or no mark and keys the game never writes.</summary>
    private static string? ForeignJson(ReadOnlySpan<byte> text, Func<string, bool>? knownKey)
    {
        // Only the top-level names and the mark are read: a damaged file shows up (and is moved aside) on load.
        var names = new List<string>();
        string? mark = null;
        bool hasMark = false;
        try
        {
            var reader = new Utf8JsonReader(text);
            if (!reader.Read()) return null;
            if (reader.TokenType != JsonTokenType.StartObject) return "is JSON but not a settings file (it holds no object of settings); it looks like another program's file";
            while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
            {
                string name = reader.GetString()!;
                reader.Read();
                if (name == FormatKey)
                {
                    hasMark = true;
                    mark = reader.TokenType == JsonTokenType.String ? reader.GetString() : null;
                }
                else names.Add(name);
                reader.Skip();
            }
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException) { return null; }
        if (hasMark)
        {
            return mark is not null && mark.StartsWith(FormatFamily, StringComparison.Ordinal)
                ? null
                : $"has a \"{FormatKey}\" that is not the game's; it looks like another program's file";
        }
        if (knownKey is null) return null;
        var unknown = names.Where(k => !knownKey(k)).Distinct().Take(4).ToList();
        if (unknown.Count == 0) return null;
        return $"has no settings mark and holds keys the game does not use ({string.Join(", ", unknown.Select(k => $"\"{LogText.Clip(k)}\""))}); it looks like another program's file";
    }

    private static bool IsJson(ReadOnlySpan<byte> text)
    {
        try
        {
            var reader = new Utf8JsonReader(text);
            while (reader.Read()) { }
            return true;
        }
        catch (JsonException)
        {
            return false;
        }
    }

    /// <summary>The largest settings file read (and written); the game's own stay far below it.</summary>
    public const int MaxFileBytes = 1 << 20;

    private static bool Utf8Bom(byte[] b) => b.Length >= 3 && b[0] == 0xEF && b[1] == 0xBB && b[2] == 0xBF;

    private void Load(string path)
    {
        string target = FileProbe.WriteTarget(path);
        AtomicFile.RemoveStaleTemporaries(target);
        if (FileProbe.Kind(path) == PathKind.Missing) return;
        string? refusal = Inspect(path, _knownKey, out var bytes);
        if (refusal is not null)
        {
            _saveRefused = true;
            _log.Warning($"settings file {path} {refusal}; it is left untouched, playing with defaults and not saving this run");
            return;
        }
        if (bytes is null)
        {
            try
            {
                bytes = File.ReadAllBytes(path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Unreadable is not corrupt: leave the player's file alone and do not overwrite it.
                _saveRefused = true;
                _log.Warning($"settings file {path} could not be read ({e.Message}); playing with defaults and not saving this run");
                return;
            }
        }
        if (!TryParse(bytes, out var read, out string? why))
        {
            MoveAside(path, why!);
            return;
        }
        foreach (var (key, node) in read)
        {
            if (Understood(node) is { } value) { _values[key] = value; continue; }
            // Kept as it is and written back, so values of other kinds are never lost.
            _foreign[key] = node?.DeepClone();
            _log.Warning($"settings: value of '{LogText.Clip(key)}' in {path} is neither an integer nor a string; it reads as absent");
        }
        _base = Texts(read);
        _stamp = Stamp(target);
        if (AtomicFile.WhyNotReplace(target) is { } readOnly)
        {
            _saveRefused = true;
            _log.Warning($"settings file {path} {readOnly}: playing with what it holds, not saving this run");
        }
    }

    /// <summary>The file's keys and values, the mark left out; false (with the reason) when it is damaged.</summary>
    private static bool TryParse(byte[] bytes, out Dictionary<string, JsonNode?> read, out string? why)
    {
        read = new Dictionary<string, JsonNode?>(StringComparer.Ordinal);
        why = null;
        ReadOnlySpan<byte> json = Utf8Bom(bytes) ? bytes.AsSpan(3) : bytes;
        try
        {
            // Read everything before keeping any of it: the parsed tree is lazy and a repeated key or
            // a bad string only shows up while walking it.
            if (JsonNode.Parse(json) is not JsonObject obj)
            {
                why = "the file does not hold a JSON object";
                return false;
            }
            foreach (var (key, node) in obj)
            {
                if (key == FormatKey) continue;
                if (node is JsonValue v && v.GetValueKind() == JsonValueKind.String) _ = v.GetValue<string>();
                read[key] = node;
            }
            return true;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or ArgumentException)
        {
            why = e.Message;
            return false;
        }
    }

    private void MoveAside(string path, string why)
    {
        string target = FileProbe.WriteTarget(path);
        string stem = $"{target}.corrupt-{DateTime.UtcNow:yyyyMMdd-HHmmss}";
        // Never over an earlier one: two damaged files in one second both survive.
        for (int n = 1; n <= 1000; n++)
        {
            string aside = n == 1 ? stem : $"{stem}-{n}";
            try
            {
                if (File.Exists(aside)) continue;
                File.Move(target, aside, overwrite: false);
                _log.Warning($"settings file {path} is corrupt ({LogText.Clip(why)}); moved to {aside}, playing on with defaults");
                return;
            }
            catch (IOException) when (File.Exists(aside) && File.Exists(target))
            {
                // Taken in the meantime: try the next name.
            }
            catch (Exception e)
            {
                _saveRefused = true;
                _log.Warning($"settings file {path} is corrupt ({LogText.Clip(why)}) and could not be moved aside ({e.Message}); playing with defaults and not saving this run");
                return;
            }
        }
        _saveRefused = true;
        _log.Warning($"settings file {path} is corrupt ({LogText.Clip(why)}) and no free name was left to move it to; playing with defaults and not saving this run");
    }
}
