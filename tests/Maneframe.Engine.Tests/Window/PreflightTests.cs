/*
 * Checks the test made before a window is opened, and the message it gives on failure.
 * WindowHost.Preflight receives the display, a library probe and the platform flag as arguments,
 * so these cases run on any machine.
 */
using Maneframe.Engine.Hosting.Window;

namespace Maneframe.Engine.Tests.Window;

public sealed class PreflightTests
{
    [Theory]
    [InlineData(null, "", "DISPLAY")]
    [InlineData("  ", "", "DISPLAY")]
    [InlineData(":99", "libX11.so.6", "libX11.so.6")]
    [InlineData(":99", "libGL.so.1", "libGL.so.1")]
    public void A_missing_display_or_library_is_named_with_the_way_out(string? display, string missingLibrary, string named)
    {
        // The probe reports just the row's library as absent.
        bool ok = WindowHost.Preflight(display, lib => lib != missingLibrary, isLinux: true, out var error);

        Assert.False(ok);
        Assert.Contains(named, error);
        Assert.Contains("--headless", error);
        Assert.DoesNotContain('\n', error);
        // One missing library is enough to list the whole set of packages.
        if (missingLibrary != "")
            foreach (var package in new[] { "libx11-6", "libgl1", "libglx-mesa0", "libgl1-mesa-dri", "libasound2" })
                Assert.Contains(package, error);
    }

    /// <summary>
    /// A null display passes when the system is not Linux, so the display is required only there.
    /// </summary>
    [Theory]
    [InlineData(":0", true)]
    [InlineData(null, false)]
    public void A_ready_system_passes(string? display, bool isLinux)
    {
        Assert.True(WindowHost.Preflight(display, _ => true, isLinux, out var error));
        Assert.Equal("", error);
    }
}
