namespace Kickpath.Desktop.Tests.Support;

/// <summary>A test that opens a real window; skipped, with the reason, where no display can be had.</summary>
public sealed class DisplayTheoryAttribute : TheoryAttribute
{
    public DisplayTheoryAttribute()
    {
        if (VirtualDisplay.SkipReason is { } why) Skip = why;
    }
}
