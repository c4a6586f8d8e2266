using Xunit;

namespace TenFronts.TestSupport;

/// <summary>A fact that needs a real window; skipped with the reason when no display can be had.</summary>
/// <remarks>Call <see cref="PrivateDisplay.Ensure"/> first thing in the test. Window tests must not run in parallel (one window per process).</remarks>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (PrivateDisplay.SkipReason is string reason) Skip = reason;
    }
}

/// <summary>A theory that needs a real window; skipped with the reason when no display can be had.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (PrivateDisplay.SkipReason is string reason) Skip = reason;
    }
}
