/*
 * Checks WindowHost.Preflight's verdict and message; the display name and the probes are passed
 * in, so no case needs a real display or library.
 */
using Maneframe.Engine.Raylib.Rendering;
using Maneframe.Engine.Raylib.Window;

namespace Maneframe.Engine.Raylib.Tests.Window;

public sealed class PreflightTests
{
    [Theory]
    [InlineData(null, "", "DISPLAY")]
    [InlineData("  ", "", "DISPLAY")]
    [InlineData(":99", "libX11.so.6", "libX11.so.6")]
    [InlineData(":99", "libGL.so.1", "libGL.so.1")]
    [InlineData(":99", "no connection", "':99'")]
    public void A_missing_display_library_or_server_is_named_with_the_way_out(string? display, string missing, string named)
    {
        // The value of missing steers both fakes: a library name fails that one load, "no
        // connection" fails the server probe, and an empty text passes both, leaving only the
        // display at fault.
        bool ok = WindowHost.Preflight(display, lib => lib != missing, () => missing != "no connection", () => null, isLinux: true, out var error);

        Assert.False(ok);
        Assert.Contains(named, error);
        Assert.Contains("--headless", error);
        Assert.DoesNotContain('\n', error);
        if (missing.StartsWith("lib"))
            foreach (var package in new[] { "libx11-6", "libgl1", "libglx-mesa0", "libgl1-mesa-dri", "libasound2" })
                Assert.Contains(package, error);
    }

    /// <summary>
    /// The second case has no display at all, which must not matter off Linux.
    /// </summary>
    [Theory]
    [InlineData(":0", true)]
    [InlineData(null, false)]
    public void A_ready_system_passes(string? display, bool isLinux)
    {
        Assert.True(WindowHost.Preflight(display, _ => true, () => true, () => null, isLinux, out var error));
        Assert.Equal("", error);
    }
}
