/*
 * Pins down where the settings file lives on each desktop platform and how a file from an earlier
 * place is taken over. The path tests feed SettingsLocation made-up environment and folder
 * lookups, so the rules of all three platforms can run on one machine. The copying tests work on
 * real files in a temporary folder, which Place sets up and the test deletes at its end.
 */
using Maneframe.Engine.Settings;

namespace Maneframe.Engine.Tests.Settings;

/// <summary>The default settings file on each platform, and taking over an earlier build's file.</summary>
public class SettingsLocationTests
{
    /// <summary>
    /// Answers like Environment.GetFolderPath, which gives an empty string for a folder that does
    /// not exist; an empty appData stands for that case.
    /// </summary>
    private static Func<Environment.SpecialFolder, string> Folders(string home, string appData = "") =>
        f => f switch
        {
            Environment.SpecialFolder.UserProfile => home,
            Environment.SpecialFolder.ApplicationData => appData,
            _ => "",
        };

    private static Func<string, string?> Env(string? xdg) => name => name == "XDG_CONFIG_HOME" ? xdg : null;

    /// <summary>
    /// Expected paths are plain text, so For must join with the separator of the platform asked
    /// for, not that of the machine running the test. A relative or blank XDG value falls back to
    /// .config under home, and an empty %APPDATA% to AppData\Roaming under home.
    /// </summary>
    public static TheoryData<DesktopPlatform, string?, string, string, string> Cases => new()
    {
        // platform, XDG_CONFIG_HOME, home, %APPDATA%, expected
        { DesktopPlatform.Linux, null, "/home/ann", "", "/home/ann/.config/maneframe/settings.json" },
        { DesktopPlatform.Linux, "/srv/conf", "/home/ann", "", "/srv/conf/maneframe/settings.json" },
        { DesktopPlatform.Linux, "relative/conf", "/home/ann", "", "/home/ann/.config/maneframe/settings.json" },
        { DesktopPlatform.Linux, "  ", "/home/ann/", "", "/home/ann/.config/maneframe/settings.json" },
        { DesktopPlatform.Windows, null, @"C:\Users\ann", @"C:\Users\ann\AppData\Roaming", @"C:\Users\ann\AppData\Roaming\Maneframe\settings.json" },
        // The XDG variable is a Linux rule: a Windows or macOS player who has it set keeps the platform's place.
        { DesktopPlatform.Windows, "/srv/conf", @"C:\Users\ann", @"D:\Roaming\", @"D:\Roaming\Maneframe\settings.json" },
        { DesktopPlatform.Windows, null, @"C:\Users\ann", "", @"C:\Users\ann\AppData\Roaming\Maneframe\settings.json" },
        { DesktopPlatform.MacOS, null, "/Users/ann", "/Users/ann/.config", "/Users/ann/Library/Application Support/Maneframe/settings.json" },
        { DesktopPlatform.MacOS, "/srv/conf", "/Users/ann", "", "/Users/ann/Library/Application Support/Maneframe/settings.json" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Each_platform_keeps_the_file_in_its_own_per_user_folder(DesktopPlatform platform, string? xdg, string home, string appData, string expected)
        => Assert.Equal(expected, SettingsLocation.For(platform, Env(xdg), Folders(home, appData)));

    /// <summary>
    /// Linux expects null since its place has not changed; the others expect the Linux rule, XDG
    /// variable included, applied to their own home and separator.
    /// </summary>
    [Theory]
    [InlineData(DesktopPlatform.Linux, null, "/home/ann", null)]
    [InlineData(DesktopPlatform.Windows, null, @"C:\Users\ann", @"C:\Users\ann\.config\maneframe\settings.json")]
    [InlineData(DesktopPlatform.MacOS, null, "/Users/ann", "/Users/ann/.config/maneframe/settings.json")]
    [InlineData(DesktopPlatform.MacOS, "/Users/ann/conf", "/Users/ann", "/Users/ann/conf/maneframe/settings.json")]
    public void Earlier_builds_kept_the_file_where_linux_does(DesktopPlatform platform, string? xdg, string home, string? expected)
        => Assert.Equal(expected, SettingsLocation.Earlier(platform, Env(xdg), Folders(home)));

    [Fact]
    public void The_current_platform_default_is_the_table_rule_for_this_machine()
        => Assert.Equal(
            SettingsLocation.For(SettingsLocation.Current, Environment.GetEnvironmentVariable, Environment.GetFolderPath),
            SettingsLocation.Default());

    /// <summary>
    /// Creates the folder for the earlier file but not the one for the new path, so AdoptEarlier
    /// has to make that itself. The caller deletes Dir.
    /// </summary>
    private static (string Dir, string Path, string Earlier) Place()
    {
        var dir = Directory.CreateTempSubdirectory("maneframe-location-").FullName;
        var earlier = System.IO.Path.Combine(dir, ".config", "maneframe", "settings.json");
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(earlier)!);
        return (dir, System.IO.Path.Combine(dir, "AppData", "Roaming", "Maneframe", "settings.json"), earlier);
    }

    [Fact]
    public void An_earlier_builds_progress_is_copied_to_the_new_place_once()
    {
        var (dir, path, earlier) = Place();
        File.WriteAllText(earlier, """{"LevelIndex": 5}""");

        Assert.True(SettingsLocation.AdoptEarlier(path, earlier));
        Assert.Equal("""{"LevelIndex": 5}""", File.ReadAllText(path));
        Assert.True(File.Exists(earlier));
        // A single file in the folder means that the copy left no temporary or backup file beside
        // it.
        Assert.Single(Directory.GetFiles(System.IO.Path.GetDirectoryName(path)!));

        // Later starts keep what the game has saved in the new place since.
        File.WriteAllText(path, """{"LevelIndex": 6}""");
        Assert.False(SettingsLocation.AdoptEarlier(path, earlier));
        Assert.Equal("""{"LevelIndex": 6}""", File.ReadAllText(path));
        Directory.Delete(dir, true);
    }

    /// <summary>
    /// Two ways to have nothing to adopt: a file whose text is not settings and, for null, no file
    /// at all.
    /// </summary>
    [Theory]
    [InlineData("not a settings file\n")]
    [InlineData(null)]
    public void Nothing_is_copied_without_an_earlier_settings_file(string? earlierText)
    {
        var (dir, path, earlier) = Place();
        if (earlierText is not null) File.WriteAllText(earlier, earlierText);

        Assert.False(SettingsLocation.AdoptEarlier(path, earlier));
        // Null is what Earlier returns on Linux, so AdoptEarlier has to take it and do nothing.
        Assert.False(SettingsLocation.AdoptEarlier(path, null));
        Assert.False(File.Exists(path));
        Directory.Delete(dir, true);
    }
}
