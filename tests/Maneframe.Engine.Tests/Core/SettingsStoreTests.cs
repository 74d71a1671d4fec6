/*
 * Covers the everyday contract of SettingsStore: values survive a save and a reload, bad content
 * never stops play, and a scene change saves by itself. Each test works in its own temporary
 * folder and usually reopens the file with a second store, because only that shows what reached
 * the disk.
 */
using Maneframe.Engine.Diagnostics;
using Maneframe.Engine.Settings;

namespace Maneframe.Engine.Tests.Core;

public sealed class SettingsStoreTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("maneframe-settings-").FullName;
    private string PathOf(string name = "settings.json") => System.IO.Path.Combine(_dir, name);
    private static DebugLog Log() => new Runtime().Log;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void Values_round_trip_through_the_file()
    {
        // The folders nested/dir do not exist yet: opening the store must cope with that, and Save
        // has to create them.
        var store = new SettingsStore(PathOf("nested/dir/settings.json"), Log());
        Assert.Equal(0, store.GetInt("LevelIndex"));
        Assert.False(store.Has("LevelIndex"));
        store.SetInt("LevelIndex", 3);
        store.SetString("isFirstPlay", "false");
        store.SetString("Gone", "x");
        store.Delete("Gone");
        Assert.True(store.Save());

        var again = new SettingsStore(PathOf("nested/dir/settings.json"), Log());
        Assert.Equal(3, again.GetInt("LevelIndex"));
        Assert.Equal("false", again.GetString("isFirstPlay"));
        Assert.True(again.Has("isFirstPlay"));
        Assert.False(again.Has("Gone"));
        // The wrong kind reads as absent.
        Assert.Equal(0, again.GetInt("isFirstPlay"));
        Assert.Equal("", again.GetString("LevelIndex"));
    }

    [Fact]
    public void An_interrupted_save_keeps_what_was_saved_before()
    {
        var store = new SettingsStore(PathOf(), Log());
        store.SetInt("LevelIndex", 2);
        store.Save();
        store.SetInt("LevelIndex", 5);
        // Throwing from this hook ends the save before the new content takes the old file's place.
        // Save reports false instead of throwing, and the change stays marked as unsaved so that
        // it can be tried again.
        store.BeforeRename = _ => throw new IOException("power cut");
        Assert.False(store.Save());
        Assert.True(store.HasUnsavedChanges);

        var reread = new SettingsStore(PathOf(), Log());
        Assert.Equal(2, reread.GetInt("LevelIndex"));
    }

    [Theory]
    [InlineData("{ not json")]
    [InlineData("{\"LevelIndex\": 3,")]
    [InlineData("")]
    public void A_corrupt_file_is_moved_aside_with_a_warning_and_play_goes_on(string content)
    {
        File.WriteAllText(PathOf(), content);
        var log = Log();
        var store = new SettingsStore(PathOf(), log);
        Assert.Equal(0, store.GetInt("LevelIndex"));
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Warning && e.Text.Contains("corrupt"));
        // The bad file is renamed, not deleted, so its content can still be recovered, and the
        // freed path lets the next save start a new file.
        Assert.False(File.Exists(PathOf()));
        Assert.Single(Directory.GetFiles(_dir, "settings.json.corrupt-*"));
        store.SetInt("LevelIndex", 1);
        Assert.True(store.Save());
        Assert.Equal(1, new SettingsStore(PathOf(), log).GetInt("LevelIndex"));
    }

    [Fact]
    public void Values_of_other_kinds_in_the_file_read_as_absent()
    {
        File.WriteAllText(PathOf(), """{"LevelIndex": 2.5, "Rateus": true, "CC": 4, "Tu": [1], "Name": "x"}""");
        var log = Log();
        var store = new SettingsStore(PathOf(), log);
        Assert.Equal(0, store.GetInt("LevelIndex"));
        Assert.False(store.Has("Rateus"));
        Assert.Equal(4, store.GetInt("CC"));
        Assert.Equal("x", store.GetString("Name"));
        // One warning for each value that is neither a whole number nor a string: 2.5, true and
        // [1]. CC and Name load normally beside them.
        Assert.Equal(3, log.Entries.Count(e => e.Level == LogLevel.Warning));
    }

    [Fact]
    public void A_scene_change_saves_what_was_written_before_it()
    {
        var rt = new Runtime(new RuntimeOptions { SettingsPath = PathOf() });
        rt.Scenes.Register("A", _ => { });
        rt.Settings.SetInt("LevelIndex", 4);
        // No frame is run and Save is not called, so the write must happen within Load itself.
        rt.Scenes.Load("A");
        Assert.Equal(4, new SettingsStore(PathOf(), Log()).GetInt("LevelIndex"));
    }
}
