/*
 * Checks that ScreenshotFile.Write creates the folders a path needs, saves the bytes, and answers
 * with null on success or a readable message on failure instead of throwing. xUnit builds a new
 * instance for each test, so each gets its own temporary folder, which Dispose removes with
 * everything in it.
 */
using Maneframe.Engine.Raylib.Window;

namespace Maneframe.Engine.Raylib.Tests.Window;

public sealed class ScreenshotFileTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("maneframe-shot-").FullName;
    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>Opens the real file, then refuses the bytes as a full disk does.</summary>
    private sealed class FullDisk(string path) : FileStream(path, FileMode.Create)
    {
        /// <summary>
        /// The base constructor has already created the file by now, so a failure here leaves an
        /// empty one to be removed.
        /// </summary>
        public override void Write(ReadOnlySpan<byte> buffer) => throw new IOException("No space left on device");
    }

    [Fact]
    public void A_full_disk_is_reported_and_leaves_no_empty_file()
    {
        var path = Path.Combine(_dir, "shot.png");
        var why = ScreenshotFile.Write(path, [1, 2, 3], p => new FullDisk(p));
        Assert.Equal("No space left on device", why);
        Assert.False(File.Exists(path));
    }

    [Fact]
    public void A_folder_that_cannot_be_made_is_reported_in_words()
    {
        // A plain file stands where the folder is needed, so creating that folder must fail.
        File.WriteAllText(Path.Combine(_dir, "file"), "");
        var why = ScreenshotFile.Write(Path.Combine(_dir, "file", "shot.png"), [1, 2, 3]);
        Assert.NotNull(why);
        Assert.DoesNotContain("   at ", why);
    }

    [Fact]
    public void A_missing_folder_is_made_and_the_bytes_land()
    {
        var path = Path.Combine(_dir, "a", "b", "shot.png");
        Assert.Null(ScreenshotFile.Write(path, [1, 2, 3]));
        Assert.Equal([1, 2, 3], File.ReadAllBytes(path));
    }
}
