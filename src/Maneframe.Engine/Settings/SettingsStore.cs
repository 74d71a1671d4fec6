using System.Text.Json;
using System.Text.Json.Nodes;
using Maneframe.Engine.Diagnostics;
using Maneframe.Engine.IO;

namespace Maneframe.Engine.Settings;

/// <summary>
/// The persistent key-value store of integers and strings, kept as a JSON object in one file.
/// Reading an absent integer gives 0. Saving writes a temporary file, flushes it to disk and
/// renames it over the old one, so an interrupted save never loses what was saved before.
/// A damaged settings file is moved aside with a warning and play goes on with defaults; a file
/// that is not one (not regular, not JSON, too large) is left alone and never overwritten.
/// </summary>
public sealed class SettingsStore
{
    private readonly Dictionary<string, object> _values = new(StringComparer.Ordinal);
    private readonly Dictionary<string, JsonNode> _foreign = new(StringComparer.Ordinal);
    private readonly Dictionary<string, object?> _overridden = new(StringComparer.Ordinal);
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
        string? tmp = null;
        try
        {
            // Through a symbolic link to its target, so the link stays a link.
            string target = FileProbe.WriteTarget(Path);
            var dir = System.IO.Path.GetDirectoryName(target)!;
            Directory.CreateDirectory(dir);
            var obj = new JsonObject();
            foreach (var (k, current) in All)
            {
                var v = _overridden.TryGetValue(k, out var kept) ? kept : current;
                if (v is null) continue;
                obj[k] = v is int i ? JsonValue.Create(i) : JsonValue.Create((string)v);
            }
            foreach (var (k, v) in _foreign.OrderBy(kv => kv.Key, StringComparer.Ordinal))
                obj[k] = v.DeepClone();
            // Written node by node: no reflection, so trimmed builds save too.
            var buffer = new MemoryStream();
            using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
                obj.WriteTo(writer);
            var bytes = buffer.ToArray();
            // A fresh name, created exclusively: a file or link already there is never followed or reused.
            tmp = System.IO.Path.Combine(dir, $"{System.IO.Path.GetFileName(target)}.{Guid.NewGuid():N}.tmp");
            using (var fs = new FileStream(tmp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                fs.Write(bytes);
                fs.Flush(flushToDisk: true);
            }
            BeforeRename?.Invoke(tmp);
            File.Move(tmp, target, overwrite: true);
            tmp = null;
            _dirty = false;
            return true;
        }
        catch (Exception e)
        {
            _log.Error($"settings could not be saved to {Path}: {e.Message}");
            return false;
        }
        finally
        {
            if (tmp is not null)
            {
                try { File.Delete(tmp); } catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            }
        }
    }

    /// <summary>
    /// Why the file at <paramref name="path"/> must not be used as a settings file (null when it may:
    /// absent, or a regular file that is JSON or starts like a JSON object, damaged or not). Anything
    /// else was not written by the game and is never read, moved or replaced.
    /// </summary>
    public static string? Refusal(string path) => Inspect(path, out _);

    private static string? Inspect(string path, out byte[]? bytes)
    {
        bytes = null;
        switch (FileProbe.Kind(path))
        {
            case PathKind.Missing: return null;
            case PathKind.Directory: return "is a folder, not a settings file";
            case PathKind.Special: return "is not a regular file (a device, pipe or socket)";
        }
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
        // A damaged settings file still starts as an object (or is some other JSON); a text file,
        // a picture or a config file of another program is none of these.
        if (start < bytes.Length && bytes[start] != (byte)'{' && !IsJson(bytes.AsSpan(start)))
        {
            bytes = null;
            return "does not look like a settings file (it is not JSON)";
        }
        return null;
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

    /// <summary>The largest settings file read; the game's own stay far below it.</summary>
    public const int MaxFileBytes = 1 << 20;

    private static bool Utf8Bom(byte[] b) => b.Length >= 3 && b[0] == 0xEF && b[1] == 0xBB && b[2] == 0xBF;

    private void Load(string path)
    {
        RemoveStaleTemporaries(path);
        if (FileProbe.Kind(path) == PathKind.Missing) return;
        string? refusal = Inspect(path, out var bytes);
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
        ReadOnlySpan<byte> json = Utf8Bom(bytes) ? bytes.AsSpan(3) : bytes;
        var read = new Dictionary<string, object>(StringComparer.Ordinal);
        var foreign = new Dictionary<string, JsonNode>(StringComparer.Ordinal);
        try
        {
            // Read everything before keeping any of it: the parsed tree is lazy and a repeated key or
            // a bad string only shows up while walking it.
            if (JsonNode.Parse(json) is not JsonObject obj)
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
                _log.Warning($"settings: value of '{LogText.Clip(key)}' in {path} is neither an integer nor a string; it reads as absent");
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

    /// <summary>Temporary files of saves that a kill cut short; only our own names, and none a running save may still use.</summary>
    private static void RemoveStaleTemporaries(string path)
    {
        try
        {
            string target = FileProbe.WriteTarget(path);
            var dir = System.IO.Path.GetDirectoryName(target);
            if (dir is null || !Directory.Exists(dir)) return;
            string name = System.IO.Path.GetFileName(target);
            foreach (var file in Directory.EnumerateFiles(dir, name + ".*.tmp"))
            {
                var middle = System.IO.Path.GetFileName(file)[(name.Length + 1)..^4];
                if (middle.Length != 32 || !middle.All(char.IsAsciiHexDigitLower)) continue;
                var info = new FileInfo(file);
                if (DateTime.UtcNow - info.LastWriteTimeUtc < TimeSpan.FromMinutes(1)) continue;
                info.Delete(); // a link is removed, never its target
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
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
