namespace Grimbolt.Tests.Desktop;

/// A table of tests that open the real window: skipped, with the reason shown, when there is no X display.
/// CI starts Xvfb and sets GRIMBOLT_REQUIRE_DISPLAY, and there a missing display fails the test instead.
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (!DesktopProgram.HasDisplay && Environment.GetEnvironmentVariable("GRIMBOLT_REQUIRE_DISPLAY") != "1")
            Skip = "no DISPLAY: the window smoke tests need an X server (run them under Xvfb)";
    }
}
