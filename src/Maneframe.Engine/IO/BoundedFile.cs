namespace Maneframe.Engine.IO;

/// <summary>A file that could not be read as asked; the message says why in words for a player.</summary>
public sealed class BoundedFileException(string message, Exception? inner = null) : IOException(message, inner);

/// <summary>Reads whole files that outside input names, refusing devices, pipes, folders and oversized files.</summary>
public static class BoundedFile
{
    /// <summary>The bytes of the regular file at <paramref name="path"/>, at most <paramref name="maxBytes"/> of them.</summary>
    /// <exception cref="BoundedFileException">missing, not a regular file, too large or unreadable</exception>
    public static byte[] ReadAll(string path, int maxBytes)
    {
        var kind = FileProbe.Kind(path);
        if (kind == PathKind.Missing) throw new BoundedFileException("no such file");
        if (FileProbe.Problem(path, kind) is { } problem) throw new BoundedFileException(problem);
        try
        {
            using var fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            // Read one byte past the cap so a file that grows while being read is caught too.
            var buffer = new byte[Math.Min(maxBytes + 1L, Math.Max(fs.Length + 1, 4096))];
            int total = 0;
            while (true)
            {
                if (total == buffer.Length)
                {
                    if (buffer.Length > maxBytes) break;
                    Array.Resize(ref buffer, (int)Math.Min(maxBytes + 1L, buffer.Length * 2L));
                }
                int n = fs.Read(buffer, total, buffer.Length - total);
                if (n == 0) break;
                total += n;
            }
            if (total > maxBytes) throw new BoundedFileException($"is larger than {Describe(maxBytes)}");
            return buffer.AsSpan(0, total).ToArray();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException && e is not BoundedFileException)
        {
            throw new BoundedFileException($"cannot be read ({e.Message})", e);
        }
    }

    public static string Describe(int bytes) => bytes >= 1 << 20 ? $"{bytes >> 20} MiB" : $"{bytes >> 10} KiB";
}
