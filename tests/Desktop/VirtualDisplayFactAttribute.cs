namespace Grimbolt.Tests.Desktop;

/// A test that starts an X server of its own: skipped where Xvfb is not installed, except in CI,
/// which installs it and sets GRIMBOLT_REQUIRE_DISPLAY, so there a missing Xvfb fails the test.
public sealed class VirtualDisplayFactAttribute : FactAttribute
{
    public VirtualDisplayFactAttribute()
    {
        if (Environment.GetEnvironmentVariable("GRIMBOLT_REQUIRE_DISPLAY") == "1") return;
        if (!OperatingSystem.IsLinux()) Skip = "Xvfb servers are for Linux";
        else if (VirtualDisplay.ServerPath == null) Skip = "Xvfb is not installed: this test starts a display of its own";
    }
}
