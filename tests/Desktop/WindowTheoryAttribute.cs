namespace Grimbolt.Tests.Desktop;

/// A table of cases that each open the real window: skipped like WindowFact when there is no X display.
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (!DesktopProgram.HasDisplay && Environment.GetEnvironmentVariable("GRIMBOLT_REQUIRE_DISPLAY") != "1")
            Skip = "no DISPLAY: the window smoke tests need an X server (run them under Xvfb)";
    }
}
