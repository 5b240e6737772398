namespace SkylineSmash.Desktop.Tests;

/// <summary>A table of cases that each open a real window: skipped as <see cref="NeedsDisplayFactAttribute"/> is.</summary>
public sealed class NeedsDisplayTheoryAttribute : TheoryAttribute
{
    public NeedsDisplayTheoryAttribute()
    {
        if (!DisplayRunner.Available)
            Skip = NeedsDisplayFactAttribute.NoDisplay;
    }
}
