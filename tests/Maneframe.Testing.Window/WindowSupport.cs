using Maneframe.Engine.Raylib.Window;

namespace Maneframe.Testing;

/// <summary>Why window tests are skipped here, or null when they run: they run wherever a window opens, and always on CI (CI=true), where a missing display must fail the run instead of hiding it.</summary>
internal static class WindowSupport
{
    private static readonly Lazy<string?> Reason = new(() =>
    {
        if (Environment.GetEnvironmentVariable("CI") == "true") return null;
        return WindowHost.Preflight(out var why) ? null : $"no window can open here ({why})";
    });

    public static string? SkipReason => Reason.Value;
}
