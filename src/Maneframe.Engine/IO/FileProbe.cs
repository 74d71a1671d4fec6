using System.Runtime.InteropServices;

namespace Maneframe.Engine.IO;

/// <summary>
/// Tells regular files from devices, pipes and folders before anything opens them: opening a pipe
/// for reading waits for a writer forever, and a device such as /dev/zero never ends.
/// </summary>
public static partial class FileProbe
{
    private const int TypeMask = 0xF000, Regular = 0x8000, Folder = 0x4000;

    /// <summary>The kind of <paramref name="path"/>, symbolic links followed.</summary>
    public static PathKind Kind(string path)
    {
        if (OperatingSystem.IsWindows())
        {
            if (Directory.Exists(path)) return PathKind.Directory;
            if (!File.Exists(path)) return PathKind.Missing;
            return (File.GetAttributes(path) & FileAttributes.Device) != 0 ? PathKind.Special : PathKind.RegularFile;
        }
        // The runtime's own native helper fills a platform-neutral status record whose second
        // field is the file mode; the type bits are the same on every Unix it supports.
        var status = new byte[256];
        int rc;
        try { rc = Stat(path, status); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return Directory.Exists(path) ? PathKind.Directory : File.Exists(path) ? PathKind.RegularFile : PathKind.Missing;
        }
        if (rc != 0) return File.Exists(path) || Directory.Exists(path) ? PathKind.Special : PathKind.Missing;
        int type = BitConverter.ToInt32(status, 4) & TypeMask;
        return type switch
        {
            Regular => PathKind.RegularFile,
            Folder => PathKind.Directory,
            _ => PathKind.Special,
        };
    }

    /// <summary>
    /// The path a write to <paramref name="path"/> should replace: the final target when it is a
    /// symbolic link (so the link survives), else the full path itself.
    /// </summary>
    public static string WriteTarget(string path)
    {
        var full = Path.GetFullPath(path);
        try
        {
            var target = File.ResolveLinkTarget(full, returnFinalTarget: true);
            return target is null ? full : Path.GetFullPath(target.FullName);
        }
        catch (IOException)
        {
            return full;
        }
    }

    /// <summary>True when two paths name the same file (links followed, the file need not exist).</summary>
    public static bool SameFile(string a, string b)
    {
        var comparison = OperatingSystem.IsLinux() ? StringComparison.Ordinal : StringComparison.OrdinalIgnoreCase;
        return string.Equals(Canonical(a), Canonical(b), comparison);
    }

    private static string Canonical(string path)
    {
        var full = WriteTarget(path);
        var dir = Path.GetDirectoryName(full);
        if (string.IsNullOrEmpty(dir)) return full;
        // A linked folder on the way leads to the same file too.
        try
        {
            var realDir = Directory.ResolveLinkTarget(dir, returnFinalTarget: true);
            if (realDir is not null) return Path.Combine(Path.GetFullPath(realDir.FullName), Path.GetFileName(full));
        }
        catch (IOException) { }
        return full;
    }

    [LibraryImport("libSystem.Native", EntryPoint = "SystemNative_Stat", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Stat(string path, [Out] byte[] status);
}
