using Xunit;

namespace Maneframe.Testing;

/// <summary>A test that opens a real window: skipped with the reason when no window can open, except on CI (CI=true).</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (WindowSupport.SkipReason is { } why) Skip = why;
    }
}
