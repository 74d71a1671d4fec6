using System.Diagnostics;
using Maneframe.Engine.Hosting;

namespace Maneframe.Engine.Raylib.Window;

/// <summary>
/// Window runs: hands an http(s) address to the desktop's opener (xdg-open, open, or the shell's
/// default handler on Windows) as one argument, never through a shell command line.
/// </summary>
public sealed class SystemLinkOpener(Diagnostics.DebugLog log) : ILinkOpener
{
    public bool Open(string url)
    {
        if (!Links.IsWebAddress(url, out var uri))
        {
            log.Warning($"link refused (only http and https open): {Diagnostics.LogText.Clip(url)}");
            return false;
        }
        try
        {
            ProcessStartInfo psi;
            if (OperatingSystem.IsWindows())
                psi = new ProcessStartInfo(uri!.AbsoluteUri) { UseShellExecute = true };
            else
            {
                psi = new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false };
                psi.ArgumentList.Add(uri!.AbsoluteUri);
            }
            using var p = Process.Start(psi);
            // An opener with no browser behind it gives up at once: wait a moment to tell.
            if (p is not null && p.WaitForExit(300) && p.ExitCode != 0)
            {
                log.Warning($"could not open {uri.AbsoluteUri}: {psi.FileName} exited with code {p.ExitCode}");
                return false;
            }
            log.Info($"link: {uri.AbsoluteUri}");
            return p is not null || OperatingSystem.IsWindows();
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            log.Warning($"could not open {uri!.AbsoluteUri}: {e.Message}");
            return false;
        }
    }
}
