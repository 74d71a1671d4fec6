using Maneframe.Cli;
using Maneframe.Engine.Hosting;

namespace Maneframe;

public static class Program
{
    public static int Main(string[] args)
    {
        // A player's start compiles ahead what the last one needed. Headless runs (tests, tools,
        // many at once) keep no profile: one file written by parallel runs helps none of them.
        if (!args.Contains("--headless")) StartupProfile.Start("window");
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
        return GameLauncher.Run(options, Console.Error);
    }
}
