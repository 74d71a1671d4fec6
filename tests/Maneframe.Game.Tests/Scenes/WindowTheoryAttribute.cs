using Maneframe.Engine.Raylib.Window;

namespace Maneframe.Game.Tests.Scenes;

/// <summary>A table of window tests: skipped with the reason when no window can open, except on CI (CI=true), where that fails.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (Environment.GetEnvironmentVariable("CI") == "true") return;
        if (!WindowHost.Preflight(out var why)) Skip = $"no window can open here ({why})";
    }
}
