/*
 * Checks that SettingsStore harms no file it did not write and leaves no litter of its own. Each
 * test works in a fresh temporary folder, prepares files, links, a folder or a pipe there, then
 * opens a store on the path and saves. Foreign files are refused: values read as absent, Save
 * returns false and the path stays as it was. The later tests cover links, failed saves, leftover
 * temporaries and damaged files, where the folder's contents afterwards are the evidence.
 */
using System.Diagnostics;
using Maneframe.Engine.Diagnostics;
using Maneframe.Engine.IO;
using Maneframe.Engine.Settings;

namespace Maneframe.Engine.Tests.Core;

/// <summary>Files the game did not write are never read to the end, moved or replaced.</summary>
public sealed class SettingsFileSafetyTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so no case sees another's files,
    /// and Dispose removes the folder afterwards.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("maneframe-settings-safety-").FullName;
    private string PathOf(string name = "settings.json") => Path.Combine(_dir, name);
    public void Dispose() => Directory.Delete(_dir, recursive: true);

    public static TheoryData<string> ForeignFiles => new()
    {
        "text",       // notes of some other program
        "ini",        // starts like a JSON array, but is not JSON
        "huge",       // a JSON object far larger than any settings file
        "folder",
        "fifo",       // opening one for reading would wait forever
    };

    [Theory]
    [MemberData(nameof(ForeignFiles))]
    public void A_file_that_is_not_a_settings_file_is_refused_and_left_untouched(string kind)
    {
        var path = PathOf();
        string? content = kind switch
        {
            "text" => "shopping: milk, eggs\n",
            "ini" => "[display]\nwidth=1280\n",
            "huge" => "{\"LevelIndex\": 3, \"pad\": \"" + new string('x', SettingsStore.MaxFileBytes) + "\"}",
            _ => null,
        };
        if (content is not null) File.WriteAllText(path, content);
        else if (kind == "folder") Directory.CreateDirectory(path);
        else MakeFifo(path);

        Assert.NotNull(SettingsStore.Refusal(path));
        var log = new Runtime().Log;
        var store = new SettingsStore(path, log);
        // Refusal is not an exception: the store works from memory with defaults and logs a
        // warning, and only Save reports failure.
        Assert.Equal(0, store.GetInt("LevelIndex"));
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Warning && e.Text.Contains("untouched"));
        store.SetInt("LevelIndex", 5);
        Assert.False(store.Save());

        // Guarded because the folder cannot be read as text and reading the pipe would block; for
        // these two the kind of path is compared instead.
        if (content is not null) Assert.Equal(content, File.ReadAllText(path));
        Assert.Equal(kind == "fifo" ? PathKind.Special : content is null ? PathKind.Directory : PathKind.RegularFile, FileProbe.Kind(path));
        // A refused file must not be treated as a damaged one, which would be moved aside under a
        // "corrupt" name.
        Assert.Empty(Directory.GetFiles(_dir, "*corrupt*"));
        Assert.Empty(Directory.GetFiles(_dir, "*.tmp"));
    }

    [Theory]
    [InlineData("/dev/null")]
    [InlineData("/dev/zero")]
    public void Devices_are_refused_without_reading_them(string device)
    {
        // Where the platform has no such device, the case passes without checking anything.
        if (!File.Exists(device)) return;
        Assert.Equal(PathKind.Special, FileProbe.Kind(device));
        Assert.Contains("not a regular file", SettingsStore.Refusal(device));
        var store = new SettingsStore(device, new Runtime().Log);
        store.SetInt("LevelIndex", 2);
        Assert.False(store.Save());
        // Had a save renamed a new file over the device, the path would now be a regular file.
        Assert.Equal(PathKind.Special, FileProbe.Kind(device));
    }

    [Fact]
    public void A_byte_order_mark_is_accepted()
    {
        // Written as bytes so that the mark is surely in the file. The empty log shows that it is
        // accepted without a warning.
        File.WriteAllBytes(PathOf(), [0xEF, 0xBB, 0xBF, .. "{\"LevelIndex\": 4}"u8]);
        var log = new Runtime().Log;
        Assert.Equal(4, new SettingsStore(PathOf(), log).GetInt("LevelIndex"));
        Assert.Empty(log.Entries);
    }

    [Fact]
    public void A_linked_settings_file_is_written_through_to_its_target()
    {
        var real = PathOf("real.json");
        File.WriteAllText(real, "{\"LevelIndex\": 1}");
        File.CreateSymbolicLink(PathOf(), real);
        var store = new SettingsStore(PathOf(), new Runtime().Log);
        Assert.Equal(1, store.GetInt("LevelIndex"));
        store.SetInt("LevelIndex", 6);
        Assert.True(store.Save());
        // Replacing the path itself would turn the link into a plain file, so the link must still
        // be there and the new value must be in its target.
        Assert.NotNull(new FileInfo(PathOf()).LinkTarget);
        Assert.Contains("6", File.ReadAllText(real));
    }

    [Fact]
    public void A_planted_temporary_link_is_never_followed()
    {
        var victim = PathOf("victim.txt");
        File.WriteAllText(victim, "keep me");
        // Sits at the name a simple save would use for its temporary file. Opening it for writing
        // would follow the link and overwrite the victim's text.
        File.CreateSymbolicLink(PathOf() + ".tmp", victim);
        var store = new SettingsStore(PathOf(), new Runtime().Log);
        store.SetInt("LevelIndex", 3);
        Assert.True(store.Save());
        Assert.Equal("keep me", File.ReadAllText(victim));
        Assert.Equal(3, new SettingsStore(PathOf(), new Runtime().Log).GetInt("LevelIndex"));
    }

    [Fact]
    public void A_failed_save_leaves_no_temporary_file()
    {
        var store = new SettingsStore(PathOf(), new Runtime().Log);
        store.SetInt("LevelIndex", 3);
        // Throws while the save is under way, before the new file takes its final name. Save must
        // turn this into false and clean up; no settings existed before, so the folder ends up
        // empty.
        store.BeforeRename = _ => throw new IOException("No space left on device");
        Assert.False(store.Save());
        Assert.Empty(Directory.GetFiles(_dir));
    }

    [Fact]
    public void Temporaries_a_killed_save_left_behind_are_cleared_and_nothing_else()
    {
        // Two things must hold before a leftover is deleted: a name with a GUID in it and some
        // age. The fresh one fails on age, the backup on its name, and only the stale one meets
        // both.
        var stale = PathOf($"settings.json.{Guid.NewGuid():N}.tmp");
        var fresh = PathOf($"settings.json.{Guid.NewGuid():N}.tmp");
        var other = PathOf("settings.json.backup.tmp");
        foreach (var f in new[] { stale, fresh, other }) File.WriteAllText(f, "{}");
        File.SetLastWriteTimeUtc(stale, DateTime.UtcNow.AddHours(-1));
        File.SetLastWriteTimeUtc(other, DateTime.UtcNow.AddHours(-1));
        // Opening the store does the clearing; no save is needed.
        _ = new SettingsStore(PathOf(), new Runtime().Log);
        Assert.False(File.Exists(stale));
        Assert.True(File.Exists(fresh)); // another run may be saving right now
        Assert.True(File.Exists(other));
    }

    [Fact]
    public void Damaged_files_moved_aside_in_the_same_second_keep_both()
    {
        File.WriteAllText(PathOf(), "{ first");
        _ = new SettingsStore(PathOf(), new Runtime().Log);
        File.WriteAllText(PathOf(), "{ second");
        _ = new SettingsStore(PathOf(), new Runtime().Log);
        // The order GetFiles returns is not guaranteed, so the contents are sorted before
        // comparing. Two entries mean that the second file got a name of its own instead of
        // replacing the first.
        var aside = Directory.GetFiles(_dir, "settings.json.corrupt-*").Select(File.ReadAllText).Order().ToList();
        Assert.Equal(["{ first", "{ second"], aside);
    }

    /// <summary>
    /// .NET is not asked to make the pipe; the mkfifo command is, so it must be on the path. The
    /// exit code is checked, as a silent failure would leave no pipe to test.
    /// </summary>
    private static void MakeFifo(string path)
    {
        using var p = Process.Start(new ProcessStartInfo("mkfifo") { ArgumentList = { path }, UseShellExecute = false })!;
        p.WaitForExit();
        Assert.Equal(0, p.ExitCode);
    }
}
