namespace Maneframe.Engine.Raylib.Window;

/// <summary>Writes an encoded picture to disk, so that a full disk or a bad folder is an error and never a 0-byte "saved" file.</summary>
internal static class ScreenshotFile
{
    /// <summary>Writes <paramref name="png"/> to <paramref name="path"/>; on failure removes what was written.</summary>
    /// <param name="open">makes the file (tests hand in a stream that fails like a full disk)</param>
    /// <returns>Null when saved; else the reason in a few words.</returns>
    public static string? Write(string path, ReadOnlySpan<byte> png, Func<string, Stream>? open = null)
    {
        if (png.IsEmpty) return "the picture could not be encoded";
        bool created = false;
        try
        {
            if (Path.GetDirectoryName(path) is { Length: > 0 } dir) Directory.CreateDirectory(dir);
            using (var stream = open?.Invoke(path) ?? new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                created = true;
                stream.Write(png);
                if (stream is FileStream fs) fs.Flush(flushToDisk: true);
                else stream.Flush();
            }
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            if (created)
            {
                try { File.Delete(path); } catch (Exception again) when (again is IOException or UnauthorizedAccessException) { }
            }
            return e.Message;
        }
    }
}
