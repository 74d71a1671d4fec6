/*
 * Checks settings loading and saving, file identity, atomic writes, the world dump and the input
 * recorder against real files in a temporary folder. Most settings tests write a file by hand,
 * open a SettingsStore on it, change a key and save, then judge the result from the raw text or a
 * second store, so values held only in the first store's memory cannot hide a bad write. xUnit
 * builds a new instance for each test case, so no two cases share a folder, and Dispose removes it
 * afterwards. Where a test counts the files in that folder, a leftover temporary fails it.
 */
using System.Diagnostics;
using System.Text;
using System.Text.Json.Nodes;
using Maneframe.Engine.Diagnostics;
using Maneframe.Engine.IO;
using Maneframe.Engine.Settings;

namespace Maneframe.Engine.Tests.Core;

/// <summary>The settings file and the files the game writes, each on a temporary folder.</summary>
public sealed class SettingsReliabilityTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("maneframe-reliability-").FullName;
    private string PathOf(string name = "settings.json") => Path.Combine(_dir, name);
    public void Dispose()
    {
        // Permissions are opened up before the delete, because a folder without write or search
        // permission would stop the recursive removal. A dangling link has no target whose mode
        // could be set; the resulting file-not-found error is an IOException, so it is skipped.
        foreach (var f in Directory.EnumerateFileSystemEntries(_dir, "*", SearchOption.AllDirectories))
            if (!OperatingSystem.IsWindows()) try { File.SetUnixFileMode(f, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute); } catch (IOException) { }
        Directory.Delete(_dir, recursive: true);
    }

    /// <summary>
    /// User id 0 is the Unix superuser, the one account that may normally hand a file to another
    /// owner.
    /// </summary>
    private static bool IsAdministrator => FileProbe.CurrentUser == 0;

    // ---- which file a path is ----

    public static TheoryData<string, bool> Spellings => new()
    {
        { "grandparent-link", true },   // lnk -> real, then lnk/sub/s.json
        { "hard-link", true },
        { "missing-under-link", true }, // a file still to be made, reached through a linked folder
        { "dot-dot", true },
        { "sibling", false },
        { "missing-sibling", false },
    };

    /// <summary>
    /// Each case reaches a file by two routes and asks whether they are one. For "grandparent-link"
    /// the strings real/sub/s.json and lnk/sub/s.json differ, yet both lead to the same inode, so
    /// comparing path text would give the wrong answer.
    /// </summary>
    [Theory]
    [MemberData(nameof(Spellings))]
    public void Two_spellings_are_one_file_when_device_and_inode_agree(string how, bool same)
    {
        Directory.CreateDirectory(PathOf("real/sub"));
        File.CreateSymbolicLink(PathOf("lnk"), PathOf("real"));
        string a = PathOf("real/sub/s.json");
        File.WriteAllText(a, "{}");
        string b = how switch
        {
            "grandparent-link" => PathOf("lnk/sub/s.json"),
            "hard-link" => HardLink(a, PathOf("other-name.json")),
            "missing-under-link" => PathOf("lnk/sub/new.json"),
            "dot-dot" => PathOf("real/sub/../sub/s.json"),
            "sibling" => WriteText(PathOf("real/sub/t.json")),
            _ => PathOf("lnk/sub/t.json"),
        };
        // In the two "missing" cases neither path exists, so there is no inode of the file's own
        // to compare; only the resolved folder and the file name can decide. Here new.json is
        // named on both sides, while below u.json meets t.json in the same folder and must count
        // as different.
        if (how == "missing-under-link") a = PathOf("real/sub/new.json");
        if (how == "missing-sibling") a = PathOf("real/sub/u.json");
        Assert.Equal(same, FileProbe.SameFile(a, b));
        // Asked in both orders, because the answer may not depend on which path comes first.
        Assert.Equal(same, FileProbe.SameFile(b, a));
    }

    [Fact]
    public void A_dangling_link_is_named_for_what_it_is()
    {
        // The target gone.json is never created, so the link itself exists but leads nowhere. The
        // refusal must name both the link and its missing target, and must not call it a device.
        File.CreateSymbolicLink(PathOf(), PathOf("gone.json"));
        Assert.Equal(PathKind.BrokenLink, FileProbe.Kind(PathOf()));
        var why = SettingsStore.Refusal(PathOf());
        Assert.Contains("symbolic link", why);
        Assert.Contains("gone.json", why);
        Assert.DoesNotContain("device", why);
    }

    // ---- the stale-temporary sweep ----

    [Theory]
    [InlineData("?")]
    [InlineData("?????")]
    [InlineData("*")]
    [InlineData("[an]*")]
    public void The_sweep_takes_only_its_own_names_literally(string settingsName)
    {
        if (OperatingSystem.IsWindows()) return; // not names a file may have there
        // Read as a wildcard, each settings name would catch at least one of these files: "?"
        // matches a, "?????" matches notes, and "*" and "[an]*" match both. Only a literal
        // comparison of the prefix spares them.
        var others = new[] { $"a.{Guid.NewGuid():N}.tmp", $"notes.{Guid.NewGuid():N}.tmp" }.Select(PathOf).ToList();
        var own = PathOf($"{settingsName}.{Guid.NewGuid():N}.tmp");
        foreach (var f in others.Append(own))
        {
            File.WriteAllText(f, "another program's");
            // All the files are aged by the same two hours, so age cannot explain why one goes and
            // the others stay; only the name can.
            File.SetLastWriteTimeUtc(f, DateTime.UtcNow.AddHours(-2));
        }
        // Constructing the store is enough to run the sweep; no read or save is needed.
        _ = new SettingsStore(PathOf(settingsName), new Runtime().Log);
        Assert.All(others, f => Assert.True(File.Exists(f), f));
        Assert.False(File.Exists(own));
    }

    // ---- mode, owner, read-only ----

    [Theory]
    [InlineData(0b110_000_000)] // 600
    [InlineData(0b110_100_000)] // 640
    [InlineData(0b110_110_110)] // 666: wider than the umask gives
    public void A_save_keeps_the_files_mode(int mode)
    {
        if (OperatingSystem.IsWindows()) return;
        File.WriteAllText(PathOf(), "{\"LevelIndex\": 1}");
        File.SetUnixFileMode(PathOf(), (UnixFileMode)mode);
        var store = new SettingsStore(PathOf(), new Runtime().Log);
        store.SetInt("LevelIndex", 2);
        Assert.True(store.Save());
        // A file created afresh under the common umask 022 gets 644, which is wider than 600 and
        // narrower than 666. A save that replaces the file therefore has to carry the old mode
        // over explicitly.
        Assert.Equal((UnixFileMode)mode, File.GetUnixFileMode(PathOf()));
        Assert.Equal(2, new SettingsStore(PathOf(), new Runtime().Log).GetInt("LevelIndex"));
    }

    /// <summary>
    /// Replacing a file by rename needs write permission on the folder, not on the file, so the
    /// system would not prevent it here. The store has to notice the read-only mode itself, while
    /// still loading the value 4 from the file.
    /// </summary>
    [Fact]
    public void A_read_only_file_is_refused_in_one_line_and_kept()
    {
        if (OperatingSystem.IsWindows()) return;
        const string content = "{\"LevelIndex\": 4}";
        File.WriteAllText(PathOf(), content);
        File.SetUnixFileMode(PathOf(), UnixFileMode.UserRead | UnixFileMode.GroupRead);
        var log = new Runtime().Log;
        var store = new SettingsStore(PathOf(), log);
        Assert.Equal(4, store.GetInt("LevelIndex"));
        store.SetInt("LevelIndex", 5);
        Assert.False(store.Save());
        // The second attempt must fail as well, but without a second log entry, so a game that
        // saves often does not fill the log.
        Assert.False(store.Save());
        Assert.Single(log.Entries, e => e.Text.Contains("read-only"));
        Assert.Equal(content, File.ReadAllText(PathOf()));
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.GroupRead, File.GetUnixFileMode(PathOf()));
    }

    [Fact]
    public void Another_users_file_keeps_its_owner()
    {
        if (!IsAdministrator) return; // only the administrator may give a file away
        File.WriteAllText(PathOf(), "{\"LevelIndex\": 1}");
        // The file is given to an owner other than the administrator running the test. A save that
        // put a new file in its place without restoring ownership would leave owner 0 behind.
        Assert.True(FileProbe.TrySetOwner(PathOf(), 65534, 65534));
        var store = new SettingsStore(PathOf(), new Runtime().Log);
        store.SetInt("LevelIndex", 3);
        Assert.True(store.Save());
        var id = FileProbe.Identify(PathOf())!.Value;
        Assert.Equal((65534u, 65534u), (id.Owner, id.Group));
    }

    // ---- whose JSON it is ----

    private static bool GameKey(string key) => key is "LevelIndex" or "HighestLevel" or "RenderQuality";

    /// <summary>
    /// Three ways to be foreign: keys that GameKey rejects beside one it accepts, a root that is
    /// not an object, and a format mark that is not the store's. The first and third contain
    /// LevelIndex, so a single familiar key must not be enough to claim a file.
    /// </summary>
    public static TheoryData<string> ForeignJson => new()
    {
        "{\n  \"name\": \"tool\",\n  \"version\": \"1.0.0\",\n  \"main\": null,\n  \"LevelIndex\": 1\n}\n",
        "[1, 2, 3]",
        "{\"$format\": \"someone-else 2\", \"LevelIndex\": 1}",
    };

    [Theory]
    [MemberData(nameof(ForeignJson))]
    public void Another_programs_json_is_refused_untouched(string content)
    {
        File.WriteAllText(PathOf(), content);
        Assert.Contains("another program's", SettingsStore.Refusal(PathOf(), GameKey));
        var store = new SettingsStore(PathOf(), new Runtime().Log, GameKey);
        store.SetInt("LevelIndex", 2);
        Assert.False(store.Save());
        Assert.Equal(content, File.ReadAllText(PathOf()));
        // A refused save must leave neither a temporary nor a backup next to the file.
        Assert.Single(Directory.GetFiles(_dir));
    }

    /// <summary>
    /// Without a format mark the keys decide: both pass GameKey, so Refusal returns null, meaning
    /// the file may be used. The save then adds the mark, and from that point the mark decides
    /// instead of the keys, which the final check shows with a predicate that rejects every key.
    /// </summary>
    [Fact]
    public void An_unmarked_file_of_game_keys_is_read_and_marked_on_save()
    {
        File.WriteAllText(PathOf(), "{\"LevelIndex\": 3, \"HighestLevel\": 4}");
        Assert.Null(SettingsStore.Refusal(PathOf(), GameKey));
        var store = new SettingsStore(PathOf(), new Runtime().Log, GameKey);
        Assert.Equal(3, store.GetInt("LevelIndex"));
        store.SetInt("LevelIndex", 5);
        Assert.True(store.Save());
        var saved = JsonNode.Parse(File.ReadAllText(PathOf()))!.AsObject();
        Assert.Equal(SettingsStore.FormatMark, (string?)saved[SettingsStore.FormatKey]);
        // The mark belongs to the file alone; code that enumerates the settings must not meet it
        // as a value.
        Assert.DoesNotContain(store.All, kv => kv.Key == SettingsStore.FormatKey);
        // Marked, it may hold any key now.
        Assert.Null(SettingsStore.Refusal(PathOf(), _ => false));
    }

    [Theory]
    [InlineData("null")]
    [InlineData("0.50")]
    [InlineData("true")]
    [InlineData("[1,{\"a\":null}]")]
    [InlineData("{\"nested\":{\"deep\":1e3}}")]
    [InlineData("12345678901234567890")]
    public void Values_the_game_does_not_understand_are_kept_as_they_were(string value)
    {
        // The odd value is compared as JSON text after a save that changed a different key.
        // Passing it through a number type would turn 0.50 into 0.5, and 12345678901234567890 is
        // beyond the range of a long.
        File.WriteAllText(PathOf(), $"{{\"$format\": \"{SettingsStore.FormatMark}\", \"Odd\": {value}, \"LevelIndex\": 1}}");
        var store = new SettingsStore(PathOf(), new Runtime().Log);
        store.SetInt("LevelIndex", 2);
        Assert.True(store.Save());
        var saved = JsonNode.Parse(File.ReadAllText(PathOf()))!.AsObject();
        Assert.True(saved.ContainsKey("Odd"));
        // A JSON null parses to a null node, which the indexer also returns for a missing key. The
        // ContainsKey check tells the two apart, and the fallback turns the null node back into
        // its text.
        Assert.Equal(value, saved["Odd"]?.ToJsonString() ?? "null");
    }

    // ---- whatever is written reads back ----

    [Theory]
    [InlineData(60_000, true)]   // fits once written without indenting
    [InlineData(120_000, false)] // fits in no form: not saved, the file kept
    public void A_save_is_never_one_the_game_refuses_to_read(int keys, bool fits)
    {
        // Each entry takes 14 bytes, as in ,"kx-000000":0, so 60,000 of them make about 840,000
        // bytes without indenting. Line breaks and indents would add several bytes to each entry.
        var text = new StringBuilder("{\"$format\":\"" + SettingsStore.FormatMark + "\"");
        for (int i = 0; i < 60_000; i++) text.Append($",\"kx-{i:D6}\":{i % 10}");
        text.Append('}');
        File.WriteAllText(PathOf(), text.ToString());
        Assert.InRange(new FileInfo(PathOf()).Length, 800_000, SettingsStore.MaxFileBytes);
        var log = new Runtime().Log;
        var store = new SettingsStore(PathOf(), log);
        // With 60,000 keys this loop does nothing and only LevelIndex is added. With 120,000 it
        // adds 60,000 entries of 12 bytes each, bringing even the compact form to about 1.56
        // million bytes.
        for (int i = 60_000; i < keys; i++) store.SetInt($"k{i:D6}", 1);
        store.SetInt("LevelIndex", 7);
        Assert.Equal(fits, store.Save());
        Assert.InRange(new FileInfo(PathOf()).Length, 1, SettingsStore.MaxFileBytes);
        Assert.Null(SettingsStore.Refusal(PathOf()));
        var reread = new SettingsStore(PathOf(), new Runtime().Log);
        // LevelIndex was not in the file at the start, so after a refused save it reads as absent,
        // which GetInt reports as 0.
        Assert.Equal(fits ? 7 : 0, reread.GetInt("LevelIndex"));
        if (!fits) Assert.Contains(log.Entries, e => e.Level == LogLevel.Error && e.Text.Contains("the file keeps what it had"));
    }

    [Theory]
    [InlineData("plain")]
    [InlineData("quote \" and \\ and \u0001")]
    [InlineData("汉字 and emoji \U0001F600")]
    [InlineData("")]
    public void Strings_the_game_saves_read_back_the_same(string value)
    {
        var store = new SettingsStore(PathOf(), new Runtime().Log);
        store.SetString("RenderQuality", value);
        // The same text also serves as a key, since names need the same escaping as values. The
        // empty case uses "empty" as its key instead.
        store.SetString(value.Length == 0 ? "empty" : value, "as key");
        Assert.True(store.Save());
        var reread = new SettingsStore(PathOf(), new Runtime().Log);
        Assert.Equal(value, reread.GetString("RenderQuality"));
        Assert.Equal("as key", reread.GetString(value.Length == 0 ? "empty" : value));
    }

    // ---- edits made while the game runs ----

    [Fact]
    public void Edits_made_on_disk_while_running_are_merged_into_the_save()
    {
        File.WriteAllText(PathOf(), "{\"LevelIndex\": 1, \"RenderQuality\": \"high\", \"Gone\": 1}");
        var store = new SettingsStore(PathOf(), new Runtime().Log);
        store.SetInt("LevelIndex", 2);
        // The player edits the file meanwhile: a changed value, an added key, a removed one,
        // and a key the game changed too (the game's value stays).
        File.WriteAllText(PathOf(), "{\"LevelIndex\": 9, \"RenderQuality\": \"low\", \"HighestLevel\": 5}");
        // The time is pushed ahead so that the edit stays distinguishable from the first write
        // even if both fall within one tick of the file system's clock.
        File.SetLastWriteTimeUtc(PathOf(), DateTime.UtcNow.AddSeconds(5));
        Assert.True(store.Save());
        var saved = new SettingsStore(PathOf(), new Runtime().Log);
        // LevelIndex was 1 when loaded, 2 in the store and 9 on disk, and the game's own change
        // wins. Keys the game did not touch follow the disk, including the removal of Gone.
        Assert.Equal(2, saved.GetInt("LevelIndex"));
        Assert.Equal("low", saved.GetString("RenderQuality"));
        Assert.Equal(5, saved.GetInt("HighestLevel"));
        Assert.False(saved.Has("Gone"));
        // The running store follows the file too.
        Assert.Equal("low", store.GetString("RenderQuality"));
    }

    /// <summary>
    /// Both stores open before any file exists, so neither has seen the other's key. The second
    /// save must pick up Character1 from disk, and the first store's next save must pick up
    /// Character2; writing out only its own memory would drop the other's value.
    /// </summary>
    [Fact]
    public void Two_copies_on_one_file_keep_each_others_values()
    {
        var first = new SettingsStore(PathOf(), new Runtime().Log);
        var second = new SettingsStore(PathOf(), new Runtime().Log);
        first.SetInt("Character1", 1);
        Assert.True(first.Save());
        second.SetInt("Character2", 1);
        Assert.True(second.Save());
        first.SetInt("LevelIndex", 3);
        Assert.True(first.Save());
        var saved = new SettingsStore(PathOf(), new Runtime().Log);
        Assert.Equal((1, 1, 3), (saved.GetInt("Character1"), saved.GetInt("Character2"), saved.GetInt("LevelIndex")));
    }

    // ---- other outputs ----

    [Fact]
    public void An_atomic_write_cut_short_keeps_the_earlier_file()
    {
        File.WriteAllText(PathOf("dump.json"), "earlier dump");
        var e = Assert.Throws<IOException>(() => AtomicFile.Write(PathOf("dump.json"), s =>
        {
            // Some bytes go out before the failure, so a write made straight into dump.json would
            // already have destroyed the earlier text.
            s.Write(new byte[4096]);
            throw new IOException("No space left on device");
        }));
        Assert.Contains("No space", e.Message);
        Assert.Equal("earlier dump", File.ReadAllText(PathOf("dump.json")));
        // The half-written temporary must be gone too, although the exception still reaches the
        // caller.
        Assert.Single(Directory.GetFiles(_dir));
    }

    [Fact]
    public void A_world_dump_replaces_the_earlier_one_whole()
    {
        var runtime = new Runtime();
        File.WriteAllText(PathOf("dump.json"), "earlier dump");
        Engine.Hosting.WorldDump.Write(runtime, PathOf("dump.json"));
        Assert.StartsWith("{", File.ReadAllText(PathOf("dump.json")));
        Assert.Single(Directory.GetFiles(_dir));
    }

    [Fact]
    public void A_recording_the_disk_refuses_reports_why()
    {
        var runtime = new Runtime();
        // StreamWriter buffers its text, so the disk error may surface only on a later flush,
        // possibly during Shutdown. Neither the frames nor the shutdown may throw; the reason is
        // kept in Failure.
        var recorder = runtime.GetOrAddSystem(rt => new Engine.Input.InputRecorder(rt, new StreamWriter(new FullDisk())));
        runtime.RunFrame(1 / 60f);
        runtime.RunFrame(1 / 60f);
        runtime.Shutdown();
        Assert.Contains("No space", recorder.Failure);
    }

    /// <summary>
    /// Both synchronous Write overloads throw, so the failure does not depend on which one the
    /// StreamWriter uses to empty its buffer.
    /// </summary>
    private sealed class FullDisk : MemoryStream
    {
        public override void Write(byte[] buffer, int offset, int count) => throw new IOException("No space left on device");
        public override void Write(ReadOnlySpan<byte> buffer) => throw new IOException("No space left on device");
    }

    /// <summary>
    /// Runs ln and waits for it, since the link must exist before the paths are compared. A nonzero
    /// exit code fails here rather than showing up later as a wrong comparison.
    /// </summary>
    private static string HardLink(string existing, string name)
    {
        using var p = Process.Start(new ProcessStartInfo("ln") { ArgumentList = { existing, name }, UseShellExecute = false })!;
        p.WaitForExit();
        Assert.Equal(0, p.ExitCode);
        return name;
    }

    /// <summary>
    /// Returns the path so that a switch arm can create its file only when that case is chosen;
    /// t.json must stay missing in the "missing-sibling" case.
    /// </summary>
    private static string WriteText(string path)
    {
        File.WriteAllText(path, "{}");
        return path;
    }
}
