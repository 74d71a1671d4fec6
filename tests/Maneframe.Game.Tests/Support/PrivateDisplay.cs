using System.Diagnostics;

namespace Maneframe.Game.Tests.Support;

/// <summary>
/// An X server of the test's own (Xvfb on a free display number it picks), for what must not leak
/// into the shared display: its size and X resources (the desktop's scale).
/// </summary>
internal sealed class PrivateDisplay : IDisposable
{
    private readonly Process _server;

    public string Name { get; }

    private PrivateDisplay(Process server, string name)
    {
        _server = server;
        Name = name;
    }

    /// <summary>Null with the reason when Xvfb or xrdb is missing (<c>.ci/run</c> installs both).</summary>
    public static string? Missing =>
        OnPath("Xvfb") && OnPath("xrdb") ? null : "needs Xvfb and xrdb (apt-get install xvfb x11-xserver-utils)";

    private static bool OnPath(string tool) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Any(d => d.Length > 0 && File.Exists(Path.Combine(d, tool)));

    public static PrivateDisplay Start(int width, int height)
    {
        // -displayfd 1: the server picks a free number and prints it once it accepts connections.
        var psi = new ProcessStartInfo("Xvfb") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", $"{width}x{height}x24", "-nolisten", "tcp", "-noreset" }) psi.ArgumentList.Add(a);
        var server = Process.Start(psi)!;
        server.ErrorDataReceived += (_, _) => { };
        server.BeginErrorReadLine();
        var line = server.StandardOutput.ReadLineAsync();
        if (!line.Wait(20_000) || string.IsNullOrWhiteSpace(line.Result))
        {
            server.Kill();
            throw new InvalidOperationException("Xvfb did not start");
        }
        return new PrivateDisplay(server, ":" + line.Result.Trim());
    }

    /// <summary>Merges X resources ("Xft.dpi: 192") into the server's resource database.</summary>
    public void SetResources(string resources)
    {
        var psi = new ProcessStartInfo("xrdb") { RedirectStandardInput = true, UseShellExecute = false };
        psi.ArgumentList.Add("-merge");
        psi.Environment["DISPLAY"] = Name;
        using var p = Process.Start(psi)!;
        p.StandardInput.WriteLine(resources);
        p.StandardInput.Close();
        if (!p.WaitForExit(20_000) || p.ExitCode != 0) throw new InvalidOperationException($"xrdb -merge failed on {Name}");
    }

    public void Dispose()
    {
        try { _server.Kill(); _server.WaitForExit(5_000); }
        catch (InvalidOperationException) { }
        _server.Dispose();
    }
}
