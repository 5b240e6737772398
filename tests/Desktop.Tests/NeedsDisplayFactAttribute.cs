namespace SkylineSmash.Desktop.Tests;

/// <summary>A test that opens a real window: skipped, saying why, when there is no display and no xvfb-run.</summary>
public sealed class NeedsDisplayFactAttribute : FactAttribute
{
    public const string NoDisplay = "No display (DISPLAY is unset) and no xvfb-run on PATH: install the xvfb package to run window tests.";

    public NeedsDisplayFactAttribute()
    {
        if (!DisplayRunner.Available)
            Skip = NoDisplay;
    }
}
