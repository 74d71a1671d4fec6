using Mono.Unix.Native;

namespace Maneframe.Engine.IO;

/// <summary>What a file is on disk: which file (device and inode), who owns it, its permission bits.</summary>
public readonly record struct FileIdentity(ulong Device, ulong Inode, uint Owner, uint Group, UnixFileMode Mode);

/// <summary>
/// Tells regular files from devices, pipes and folders before anything opens them (opening a pipe
/// for reading waits for a writer forever, and a device such as /dev/zero never ends), and tells
/// whether two paths lead to one file however they are spelled.
/// </summary>
public static class FileProbe
{
    // Where the binding's native part is missing (a Unix it ships none for), the public file APIs
    // stand in: kinds and modes still, identities and owners not.
    private static readonly bool Native = !OperatingSystem.IsWindows() && NativeWorks();

    private static bool NativeWorks()
    {
        try { _ = Syscall.getuid(); return true; }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or TypeInitializationException) { return false; }
    }

    /// <summary>The kind of <paramref name="path"/>, symbolic links followed.</summary>
    public static PathKind Kind(string path)
    {
        if (!Native)
        {
            if (Directory.Exists(path)) return PathKind.Directory;
            if (!File.Exists(path)) return PathKind.Missing;
            return (File.GetAttributes(path) & FileAttributes.Device) != 0 ? PathKind.Special : PathKind.RegularFile;
        }
        if (Syscall.stat(path, out var st) == 0)
        {
            return (st.st_mode & FilePermissions.S_IFMT) switch
            {
                FilePermissions.S_IFREG => PathKind.RegularFile,
                FilePermissions.S_IFDIR => PathKind.Directory,
                _ => PathKind.Special,
            };
        }
        var errno = Stdlib.GetLastError();
        if (errno == Errno.ELOOP) return PathKind.BrokenLink;
        if (errno == Errno.EACCES) return PathKind.Unreachable;
        // Missing, unless the name itself is a link that leads nowhere.
        if (Syscall.lstat(path, out var own) == 0 && (own.st_mode & FilePermissions.S_IFMT) == FilePermissions.S_IFLNK) return PathKind.BrokenLink;
        return PathKind.Missing;
    }

    /// <summary>What is wrong with <paramref name="path"/> as a file to read or replace, in words for a player; null for a regular file or a missing one.</summary>
    public static string? Problem(string path, PathKind kind) => kind switch
    {
        PathKind.Directory => "is a folder, not a file",
        PathKind.Special => "is not a regular file (a device, pipe or socket)",
        PathKind.BrokenLink => $"is a symbolic link to {LinkTargetText(path)}, which does not exist",
        PathKind.Unreachable => "cannot be reached (a folder on the way may not be opened)",
        _ => null,
    };

    private static string LinkTargetText(string path)
    {
        try { return new FileInfo(path).LinkTarget ?? "nothing"; }
        catch (IOException) { return "a loop of links"; }
    }

    /// <summary>Which file <paramref name="path"/> is (links followed); null when there is none or it cannot be told.</summary>
    public static FileIdentity? Identify(string path)
    {
        if (!Native) return null;
        if (Syscall.stat(path, out var st) != 0) return null;
        return new FileIdentity(st.st_dev, st.st_ino, st.st_uid, st.st_gid, (UnixFileMode)((uint)st.st_mode & 0xFFF));
    }

    /// <summary>The user the game runs as (0 is the administrator); null where there is no such thing.</summary>
    public static uint? CurrentUser => Native ? Syscall.geteuid() : null;

    /// <summary>True when the game's user may write <paramref name="path"/> and the file is not marked read-only.</summary>
    public static bool MayWrite(string path)
    {
        if (!Native) return (File.GetAttributes(path) & FileAttributes.ReadOnly) == 0;
        // The administrator may write anything: a file with no write bit at all still says "leave me".
        if (Identify(path) is { } id && (id.Mode & (UnixFileMode.UserWrite | UnixFileMode.GroupWrite | UnixFileMode.OtherWrite)) == 0) return false;
        return Syscall.access(path, AccessModes.W_OK) == 0;
    }

    /// <summary>Gives the file at <paramref name="path"/> (not a link) this owner and group; false when not allowed.</summary>
    public static bool TrySetOwner(string path, uint owner, uint group) =>
        Native && Syscall.lchown(path, (int)owner, (int)group) == 0;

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

    /// <summary>
    /// True when two paths name the same file: the same device and inode when both exist (every
    /// link on the way followed, hard links included); for a file still to be made, the same
    /// existing folder (by device and inode) and the same rest of the name.
    /// </summary>
    public static bool SameFile(string a, string b)
    {
        if (!Native)
            return string.Equals(WriteTarget(a), WriteTarget(b), OperatingSystem.IsLinux() ? StringComparison.Ordinal : StringComparison.OrdinalIgnoreCase);
        var idA = Identify(a);
        var idB = Identify(b);
        if (idA is { } x && idB is { } y) return x.Device == y.Device && x.Inode == y.Inode;
        if (idA is not null || idB is not null) return false;
        return Where(a) is { } wa && Where(b) is { } wb && wa.Folder.Device == wb.Folder.Device && wa.Folder.Inode == wb.Folder.Inode
            && string.Equals(wa.Below, wb.Below, StringComparison.Ordinal);
    }

    /// <summary>The nearest existing folder of a file still to be made, and the name below it.</summary>
    private static (FileIdentity Folder, string Below)? Where(string path)
    {
        string full = WriteTarget(path);
        string rest = "";
        for (string? dir = full; dir is not null; dir = Path.GetDirectoryName(dir))
        {
            if (Identify(dir) is { } id) return (id, rest);
            string name = Path.GetFileName(dir);
            rest = rest.Length == 0 ? name : name + "/" + rest;
        }
        return null;
    }
}
