using System.Numerics;
using RL = Raylib_cs;

namespace Maneframe.Engine.Raylib.Window;

/// <summary>
/// The window follows the desktop's content scale: it opens at its size times the scale, never
/// larger than the monitor, and when the scale changes under it (moved to a monitor of another
/// scale) it grows or shrinks by the same ratio.
/// </summary>
internal static class DesktopScale
{
    /// <summary>What the windowing library reports for the window's monitor (1 at 96 dpi).</summary>
    public static float Read()
    {
        var dpi = RL.Raylib.GetWindowScaleDPI();
        return Sane(dpi.X);
    }

    public static float Sane(float scale) => float.IsFinite(scale) && scale > 0f ? Math.Clamp(scale, Engine.Ui.UiScale.Min, Engine.Ui.UiScale.Max) : 1f;

    /// <summary>The monitor's size in pixels, or zero when the library cannot tell.</summary>
    public static Vector2 MonitorSize()
    {
        int m = RL.Raylib.GetCurrentMonitor();
        return new Vector2(RL.Raylib.GetMonitorWidth(m), RL.Raylib.GetMonitorHeight(m));
    }

    /// <summary><paramref name="size"/> times <paramref name="scale"/>, shrunk (keeping its shape) to fit <paramref name="monitor"/>.</summary>
    public static (int Width, int Height) Scaled(Vector2 size, float scale, Vector2 monitor)
    {
        float w = size.X * scale, h = size.Y * scale;
        if (monitor.X > 0 && monitor.Y > 0)
        {
            float fit = MathF.Min(1f, MathF.Min(monitor.X / w, monitor.Y / h));
            w *= fit;
            h *= fit;
        }
        return (Math.Max(1, (int)MathF.Round(w)), Math.Max(1, (int)MathF.Round(h)));
    }

    /// <summary>Resizes the open window to <paramref name="width"/> x <paramref name="height"/>, centred on its monitor.</summary>
    public static void Resize(int width, int height, Vector2 monitor)
    {
        RL.Raylib.SetWindowSize(width, height);
        if (monitor.X <= 0 || monitor.Y <= 0) return;
        var origin = RL.Raylib.GetMonitorPosition(RL.Raylib.GetCurrentMonitor());
        RL.Raylib.SetWindowPosition((int)(origin.X + (monitor.X - width) / 2), (int)(origin.Y + (monitor.Y - height) / 2));
    }
}
