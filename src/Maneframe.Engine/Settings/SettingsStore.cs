using System.Text.Json;
using System.Text.Json.Nodes;
using Maneframe.Engine.Diagnostics;

namespace Maneframe.Engine.Settings;

/// <summary>
/// The persistent key-value store of integers and strings, kept as a JSON object in one file.
/// Reading an absent integer gives 0. Saving writes a temporary file, flushes it to disk and
/// renames it over the old one, so an interrupted save never loses what was saved before.
/// A corrupt file is moved aside with a warning and play goes on with defaults.
/// </summary>
public sealed class SettingsStore
{
    private readonly Dictionary<string, object> _values = new(StringComparer.Ordinal);
    private readonly Dictionary<string, JsonNode> _foreign = new(StringComparer.Ordinal);
    private bool _saveRefused;
    private readonly DebugLog _log;
    private bool _dirty;

    public SettingsStore(string? path, DebugLog log)
    {
        Path = path;
        _log = log;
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

    private void Set(string key, object value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_values.TryGetValue(key, out var old) && old.Equals(value)) return;
        _values[key] = value;
        _foreign.Remove(key);
        _dirty = true;
    }

    public void Delete(string key)
    {
        if (_values.Remove(key) | _foreign.Remove(key)) _dirty = true;
    }

    public void DeleteAll()
    {
        if (_values.Count == 0 && _foreign.Count == 0) return;
        _values.Clear();
        _foreign.Clear();
        _dirty = true;
    }

    /// <summary>Writes the store to its file if anything changed. Failures are logged, never thrown.</summary>
    public bool Save()
    {
        if (Path is null || !_dirty) return true;
        if (_saveRefused) return false;
        string tmp = Path + ".tmp";
        try
        {
            var dir = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(Path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            var obj = new JsonObject();
            foreach (var (k, v) in All)
                obj[k] = v is int i ? JsonValue.Create(i) : JsonValue.Create((string)v);
            foreach (var (k, v) in _foreign.OrderBy(kv => kv.Key, StringComparer.Ordinal))
                obj[k] = v.DeepClone();
            var bytes = JsonSerializer.SerializeToUtf8Bytes(obj, new JsonSerializerOptions { WriteIndented = true });
            using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                fs.Write(bytes);
                fs.Flush(flushToDisk: true);
            }
            BeforeRename?.Invoke(tmp);
            File.Move(tmp, Path, overwrite: true);
            _dirty = false;
            return true;
        }
        catch (Exception e)
        {
            _log.Error($"settings could not be saved to {Path}: {e.Message}");
            return false;
        }
    }

    private void Load(string path)
    {
        if (!File.Exists(path)) return;
        byte[] bytes;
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
        var read = new Dictionary<string, object>(StringComparer.Ordinal);
        var foreign = new Dictionary<string, JsonNode>(StringComparer.Ordinal);
        try
        {
            // Read everything before keeping any of it: the parsed tree is lazy and a repeated key or
            // a bad string only shows up while walking it.
            if (JsonNode.Parse(bytes) is not JsonObject obj)
            {
                MoveAside(path, "the file does not hold a JSON object");
                return;
            }
            foreach (var (key, node) in obj)
            {
                if (node is JsonValue value)
                {
                    if (value.GetValueKind() == JsonValueKind.Number && value.TryGetValue<int>(out var i)) { read[key] = i; continue; }
                    if (value.GetValueKind() == JsonValueKind.String) { read[key] = value.GetValue<string>(); continue; }
                }
                // Kept as it is and written back, so values of other kinds are never lost.
                if (node is not null) foreign[key] = node.DeepClone();
                _log.Warning($"settings: value of '{key}' in {path} is neither an integer nor a string; it reads as absent");
            }
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or ArgumentException)
        {
            MoveAside(path, e.Message);
            return;
        }
        foreach (var (k, v) in read) _values[k] = v;
        foreach (var (k, v) in foreign) _foreign[k] = v;
    }

    private void MoveAside(string path, string why)
    {
        string aside = $"{path}.corrupt-{DateTime.UtcNow:yyyyMMdd-HHmmss}";
        try
        {
            File.Move(path, aside, overwrite: true);
            _log.Warning($"settings file {path} is corrupt ({why}); moved to {aside}, playing on with defaults");
        }
        catch (Exception e)
        {
            _log.Warning($"settings file {path} is corrupt ({why}) and could not be moved aside ({e.Message}); playing on with defaults");
        }
    }
}
