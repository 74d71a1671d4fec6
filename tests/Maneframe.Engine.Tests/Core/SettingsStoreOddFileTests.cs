/*
 * Feeds SettingsStore files that are odd but not plainly broken and checks that opening and
 * reading them does not throw, and that a save keeps values the store does not itself use. Each
 * case has its own temporary folder.
 */
using Maneframe.Engine.Settings;

namespace Maneframe.Engine.Tests.Core;

public sealed class SettingsStoreOddFileTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("maneframe-odd-settings-").FullName;
    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Theory]
    [InlineData("{\"LevelIndex\": 1, \"LevelIndex\": 2}")]
    [InlineData("{\"A\": 1}   trailing")]
    [InlineData("\uFEFF{\"A\": 1}")]
    public void Odd_files_read_without_throwing(string text)
    {
        var path = Path.Combine(_dir, "s.json");
        File.WriteAllText(path, text);
        var store = new SettingsStore(path, new Runtime().Log);
        // The value is dropped on purpose: which duplicate wins, or whether the file is accepted
        // at all, is left open here.
        _ = store.GetInt("LevelIndex");
    }

    [Theory]
    [InlineData(new byte[] { 0x7B, 0x22, 0x41, 0x22, 0x3A, 0x22, 0xFF, 0xFE, 0x22, 0x7D })]
    [InlineData(new byte[] { 0x00, 0x00 })]
    public void Odd_bytes_read_without_throwing(byte[] bytes)
    {
        var path = Path.Combine(_dir, "b.json");
        // Written raw, since a file made from a string could hold only what the encoder puts out.
        File.WriteAllBytes(path, bytes);
        var store = new SettingsStore(path, new Runtime().Log);
        _ = store.GetString("A");
    }

    /// <summary>
    /// Volume is neither a whole number nor a string, so the getters cannot return it. Saving
    /// another key must still write it back, or a value from elsewhere would be lost.
    /// </summary>
    [Fact]
    public void Values_of_other_kinds_survive_a_save()
    {
        var path = Path.Combine(_dir, "s.json");
        File.WriteAllText(path, "{\"Volume\": 0.5, \"LevelIndex\": 1}");
        var store = new SettingsStore(path, new Runtime().Log);
        store.SetInt("LevelIndex", 2);
        store.Save();
        Assert.Contains("Volume", File.ReadAllText(path));
    }
}
