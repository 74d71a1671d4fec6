namespace Maneframe.Engine.IO;

/// <summary>A file that must not be replaced (read-only, or another user's); the message says why.</summary>
public sealed class ReplaceRefusedException(string message) : IOException(message);

/// <summary>
/// Replaces a file whole or not at all: a freshly made temporary file beside it is filled, flushed
/// to disk, given the old file's mode and owner, then renamed over it. A link is written through to
/// its target, so the link stays. A write cut short (full disk, kill) leaves the old file as it was.
/// </summary>
public static class AtomicFile
{
    /// <summary>How old a temporary file must be before a later run takes it for one a killed write left.</summary>
    public static readonly TimeSpan StaleAfter = TimeSpan.FromMinutes(1);

    /// <summary>Writes what <paramref name="fill"/> puts into the stream as the new content of <paramref name="path"/>.</summary>
    /// <param name="check">called with the temporary file's length before the rename; throw to keep the old file</param>
    /// <exception cref="ReplaceRefusedException">the existing file may not be written by this user</exception>
    public static void Write(string path, Action<Stream> fill, Action<string, long>? check = null)
    {
        string target = FileProbe.WriteTarget(path);
        var dir = Path.GetDirectoryName(target)!;
        bool replacing = File.Exists(target);
        var old = FileProbe.Identify(target);
        if (replacing && WhyNotReplace(target) is { } why) throw new ReplaceRefusedException(why);
        Directory.CreateDirectory(dir);
        RemoveStaleTemporaries(target);
        // A fresh name, created exclusively: a file or link already there is never followed or reused.
        string tmp = TemporaryName(target);
        try
        {
            var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write, Share = FileShare.None };
            using (var fs = new FileStream(tmp, options))
            {
                if (replacing && !OperatingSystem.IsWindows())
                {
                    // The same owner and mode as before: the umask would otherwise widen or narrow it.
                    if (old is { } o && FileProbe.Identify(tmp) is { } made && (made.Owner != o.Owner || made.Group != o.Group)
                        && !FileProbe.TrySetOwner(tmp, o.Owner, o.Group) && made.Owner != o.Owner)
                        throw new ReplaceRefusedException("belongs to another user, whose file this user cannot replace");
                    File.SetUnixFileMode(fs.SafeFileHandle, old?.Mode ?? File.GetUnixFileMode(target));
                }
                fill(fs);
                fs.Flush(flushToDisk: true);
            }
            check?.Invoke(tmp, new FileInfo(tmp).Length);
            File.Move(tmp, target, overwrite: true);
            tmp = null!;
        }
        finally
        {
            if (tmp is not null)
            {
                try { File.Delete(tmp); } catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            }
        }
    }

    /// <summary>Why the existing file at <paramref name="path"/> must not be replaced; null when it may.</summary>
    public static string? WhyNotReplace(string path)
    {
        if (!FileProbe.MayWrite(path)) return "is read-only for this user";
        return null;
    }

    private static string TemporaryName(string target) => $"{target}.{Guid.NewGuid():N}.tmp";

    /// <summary>
    /// Temporary files a killed write left beside <paramref name="target"/>: only names this class
    /// makes for that file (compared literally), and none a running write may still use.
    /// </summary>
    public static void RemoveStaleTemporaries(string target)
    {
        try
        {
            var dir = Path.GetDirectoryName(target);
            if (dir is null || !Directory.Exists(dir)) return;
            string prefix = Path.GetFileName(target) + ".";
            // No search pattern: the name is the player's and may hold wildcard characters.
            foreach (var file in Directory.EnumerateFiles(dir))
            {
                string name = Path.GetFileName(file);
                if (!IsTemporaryOf(name, prefix)) continue;
                var info = new FileInfo(file);
                if (DateTime.UtcNow - info.LastWriteTimeUtc < StaleAfter) continue;
                info.Delete(); // a link is removed, never its target
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    internal static bool IsTemporaryOf(string name, string prefix)
    {
        if (name.Length != prefix.Length + 32 + 4 || !name.StartsWith(prefix, StringComparison.Ordinal) || !name.EndsWith(".tmp", StringComparison.Ordinal)) return false;
        foreach (char c in name.AsSpan(prefix.Length, 32))
            if (!char.IsAsciiHexDigitLower(c)) return false;
        return true;
    }
}
