using Maneframe.Engine.IO;

namespace Maneframe.Engine.Settings;

/// <summary>The desktop systems a build runs on; each keeps per-user files in its own place.</summary>
public enum DesktopPlatform
{
    Linux,
    Windows,
    MacOS,
}

/// <summary>
/// Where the settings file lives by default: the XDG config folder on Linux,
/// %APPDATA%\Maneframe on Windows and ~/Library/Application Support/Maneframe on macOS.
/// </summary>
public static class SettingsLocation
{
    public const string FileName = "settings.json";

    public static DesktopPlatform Current =>
        OperatingSystem.IsWindows() ? DesktopPlatform.Windows
        : OperatingSystem.IsMacOS() ? DesktopPlatform.MacOS
        : DesktopPlatform.Linux;

    /// <summary>The default settings file of this user on this machine.</summary>
    public static string Default() => For(Current, Environment.GetEnvironmentVariable, Environment.GetFolderPath);

    /// <summary>No absolute folder could be found for the settings: what to do about it.</summary>
    public const string NoFolder = "no folder for the settings: HOME is unset or not an absolute path and the account has no home folder; name the file with --settings PATH or set XDG_CONFIG_HOME";

    /// <summary>
    /// The default settings file on <paramref name="platform"/>, from its environment and known
    /// folders (a table of cases can try every platform on one machine). On Linux only absolute
    /// folders count, $HOME before <paramref name="accountHome"/> (the account's own home folder):
    /// a relative one would put the file under whatever folder the game started in.
    /// </summary>
    /// <exception cref="InvalidOperationException">Linux with no absolute folder to use (<see cref="NoFolder"/>)</exception>
    public static string For(DesktopPlatform platform, Func<string, string?> env, Func<Environment.SpecialFolder, string> folder, Func<string?>? accountHome = null)
    {
        string home = folder(Environment.SpecialFolder.UserProfile);
        return platform switch
        {
            DesktopPlatform.Windows => Join('\\', NonEmpty(folder(Environment.SpecialFolder.ApplicationData)) ?? Join('\\', home, "AppData", "Roaming"), "Maneframe", FileName),
            DesktopPlatform.MacOS => Join('/', home, "Library", "Application Support", "Maneframe", FileName),
            _ => Join('/', LinuxConfigHome(env, home, accountHome), "maneframe", FileName),
        };
    }

    private static string LinuxConfigHome(Func<string, string?> env, string home, Func<string?>? accountHome)
    {
        var xdg = env("XDG_CONFIG_HOME");
        if (Absolute(xdg)) return xdg!;
        string? chosen = env("HOME");
        if (!Absolute(chosen)) chosen = accountHome is null ? home : accountHome();
        if (!Absolute(chosen)) throw new InvalidOperationException(NoFolder);
        return Join('/', chosen!, ".config");
    }

    private static bool Absolute(string? path) => !string.IsNullOrWhiteSpace(path) && Path.IsPathRooted(path);

    /// <summary>
    /// Where builds before the per-platform folders kept the file on Windows and macOS (the
    /// Linux rule everywhere); null on Linux, whose place has not moved.
    /// </summary>
    public static string? Earlier(DesktopPlatform platform, Func<string, string?> env, Func<Environment.SpecialFolder, string> folder)
    {
        if (platform == DesktopPlatform.Linux) return null;
        char separator = platform == DesktopPlatform.Windows ? '\\' : '/';
        return Join(separator, XdgConfigHome(separator, env, folder(Environment.SpecialFolder.UserProfile)), "maneframe", FileName);
    }

    /// <summary>$XDG_CONFIG_HOME when it is an absolute path, else ~/.config.</summary>
    private static string XdgConfigHome(char separator, Func<string, string?> env, string home)
    {
        var xdg = env("XDG_CONFIG_HOME");
        return !string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg) ? xdg : Join(separator, home, ".config");
    }

    /// <summary>
    /// Starting with the default file <paramref name="path"/> absent while an earlier build's file
    /// at <paramref name="earlier"/> is a settings file, copies that one over (through a temporary
    /// file flushed to disk, so a cut copy leaves nothing half-written) and leaves the old one where it was.
    /// Returns whether it copied.
    /// </summary>
    public static bool AdoptEarlier(string path, string? earlier)
    {
        if (earlier is null || File.Exists(path) || Directory.Exists(path) || !File.Exists(earlier)) return false;
        if (SettingsStore.Refusal(earlier) is not null) return false;
        string temporary = path + ".adopt-" + Guid.NewGuid().ToString("N");
        try
        {
            byte[] bytes = BoundedFile.ReadAll(earlier, SettingsStore.MaxFileBytes);
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            using (var copy = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write))
            {
                copy.Write(bytes);
                copy.Flush(flushToDisk: true);
            }
            File.Move(temporary, path, overwrite: false);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            try { File.Delete(temporary); } catch (Exception again) when (again is IOException or UnauthorizedAccessException) { }
            return false;
        }
    }

    /// <summary><see cref="AdoptEarlier(string, string?)"/> for this machine, when <paramref name="path"/> is its default.</summary>
    public static bool AdoptEarlierIfDefault(string path)
    {
        if (path != Default()) return false;
        return AdoptEarlier(path, Earlier(Current, Environment.GetEnvironmentVariable, Environment.GetFolderPath));
    }

    private static string? NonEmpty(string s) => string.IsNullOrWhiteSpace(s) ? null : s;

    // Path.Combine with the target system's separator: an empty start adds none.
    private static string Join(char separator, params string[] parts)
    {
        var joined = parts[0];
        foreach (var part in parts.AsSpan(1)) joined = joined.Length == 0 ? part : joined.TrimEnd(separator) + separator + part;
        return joined;
    }
}
