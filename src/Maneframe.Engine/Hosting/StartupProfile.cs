using System.Runtime;

namespace Maneframe.Engine.Hosting;

/// <summary>
/// The runtime's record of what a start compiled: on the next start the same methods are compiled
/// ahead on spare cores instead of one by one as the main thread first calls them (most of what a
/// precompiled build still compiles at start are generic collections over the game's own structs).
/// Kept in the user's cache folder; without a usable one the start simply runs without it.
/// </summary>
public static class StartupProfile
{
    /// <summary>Starts recording (and, when an earlier start left one, playing) the profile
    /// <paramref name="name"/>; returns its path, or null when no cache folder could be made.</summary>
    public static string? Start(string name)
    {
        var folder = OperatingSystem.IsWindows()
            ? Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), "Maneframe")
            : Folder(Environment.GetEnvironmentVariable("XDG_CACHE_HOME"), Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));
        if (folder is null) return null;
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return null;
        }
        ProfileOptimization.SetProfileRoot(folder);
        ProfileOptimization.StartProfile(name + ".jitprofile");
        return Path.Combine(folder, name + ".jitprofile");
    }

    /// <summary>$XDG_CACHE_HOME/maneframe when that is an absolute path, else ~/.cache/maneframe;
    /// null without a home folder (Windows keeps it in the local application data).</summary>
    public static string? Folder(string? xdgCacheHome, string? home)
    {
        if (!string.IsNullOrWhiteSpace(xdgCacheHome) && Path.IsPathRooted(xdgCacheHome)) return Path.Combine(xdgCacheHome, "maneframe");
        return string.IsNullOrWhiteSpace(home) || !Path.IsPathRooted(home) ? null : Path.Combine(home, ".cache", "maneframe");
    }
}
