/*
 * Parses the command line and runs the game launcher with the result: bad usage exits with 2, null
 * options exit with 0, and otherwise the launcher's result is the exit code.
 */
using Maneframe.Cli;

namespace Maneframe;

public static class Program
{
    public static int Main(string[] args)
    {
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
