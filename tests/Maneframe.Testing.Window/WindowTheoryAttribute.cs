using Xunit;

namespace Maneframe.Testing;

/// <summary>A table of window tests: skipped with the reason when no window can open, except on CI (CI=true).</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (WindowSupport.SkipReason is { } why) Skip = why;
    }
}
