using Maneframe.Cli;
using Maneframe.Engine.Settings;

namespace Maneframe;

public static class Program
{
    public static int Main(string[] args)
    {
        ConsoleText.UseUtf8();
        // Release builds paint the desktop icon with the game's own art, before any window exists.
        if (args is ["--write-icon", var iconPath]) return AppIcon.Write(iconPath, Console.Error);
        LaunchOptions? options;
        try
        {
            options = CommandLine.Parse(args);
        }
        catch (CommandLine.UsageException e)
        {
            Console.Error.WriteLine($"maneframe: {e.Message} (see --help)");
            return 2;
        }
        if (options is null) return 0;
        // Progress from a build that kept the file in the Linux place on Windows or macOS.
        SettingsLocation.AdoptEarlierIfDefault(options.SettingsPath);
        return GameLauncher.Run(options, Console.Error);
    }
}
