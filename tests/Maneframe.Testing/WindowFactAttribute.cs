using Xunit;
using Maneframe.Engine.Raylib.Window;

namespace Maneframe.Testing;

/// <summary>
/// A test that opens a real window: skipped with the reason when no window can open, except on CI
/// (CI=true), where a missing display must fail the run instead of hiding it.
/// </summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (Environment.GetEnvironmentVariable("CI") == "true") return;
        if (!WindowHost.Preflight(out var why)) Skip = $"no window can open here ({why})";
    }
}

