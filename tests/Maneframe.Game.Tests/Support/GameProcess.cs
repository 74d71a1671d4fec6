/*
 * Starts the built game in a process of its own and returns its exit code and both output streams.
 * Run can also change the child's environment, and TempDir gives a test a fresh folder for its
 * files.
 */
using System.Diagnostics;

namespace Maneframe.Game.Tests.Support;

/// <summary>Runs the real executable, as a player or CI would, and captures what it prints.</summary>
internal static class GameProcess
{
    public sealed record Result(int ExitCode, string Stdout, string Stderr);

    public static Result Run(params string[] args) => Run(null, args);

    public static Result Run(IDictionary<string, string?>? env, params string[] args)
    {
        var dll = Path.Combine(AppContext.BaseDirectory, "Maneframe.dll");
        var psi = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        psi.ArgumentList.Add(dll);
        foreach (var a in args) psi.ArgumentList.Add(a);
        if (env is not null)
            foreach (var (k, v) in env)
            {
                // A null value removes a variable that the child would otherwise inherit.
                if (v is null) psi.Environment.Remove(k);
                else psi.Environment[k] = v;
            }
        using var p = Process.Start(psi)!;
        // Both streams are read while the process runs; a full pipe that nobody empties would
        // block the child until the timeout.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(120_000))
        {
            // After 120 seconds child processes are ended too, so none outlives the test.
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"maneframe {string.Join(' ', args)} did not finish");
        }
        return new Result(p.ExitCode, stdout.Result, stderr.Result);
    }

    public static string TempDir() => Directory.CreateTempSubdirectory("maneframe-test-").FullName;

}
