using System.Numerics;
using Maneframe.Engine.Raylib.Window;

namespace Maneframe.Engine.Raylib.Tests.Window;

public sealed class DesktopScaleTests
{
    [Theory]
    [InlineData(1280, 720, 2f, 3840, 2160, 2560, 1440)] // 200 %: twice the pixels
    [InlineData(1280, 720, 1.5f, 0, 0, 1920, 1080)]      // monitor unknown: scaled anyway
    [InlineData(1280, 720, 2f, 1920, 1200, 1920, 1080)]  // larger than the monitor: fitted, same shape
    [InlineData(2560, 1440, 0.5f, 1920, 1080, 1280, 720)] // moved to a 100 % monitor from a 200 % one
    public void The_window_size_follows_the_scale_but_never_outgrows_the_monitor(int w, int h, float scale, int mw, int mh, int ew, int eh)
    {
        Assert.Equal((ew, eh), DesktopScale.Scaled(new Vector2(w, h), scale, new Vector2(mw, mh)));
    }

    [Theory]
    [InlineData(float.NaN, 1f)]
    [InlineData(0f, 1f)]
    [InlineData(-2f, 1f)]
    [InlineData(2f, 2f)]
    [InlineData(40f, 4f)]
    public void A_nonsense_scale_from_the_driver_falls_back_to_100_percent(float reported, float used)
    {
        Assert.Equal(used, DesktopScale.Sane(reported));
    }
}
