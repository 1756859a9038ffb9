namespace Grimbolt.Tests.Desktop;

/// A test that starts an X server of its own and works the window from outside with xdotool, as a
/// player's mouse would: skipped where either is missing, except in CI, which installs both and
/// sets GRIMBOLT_REQUIRE_DISPLAY, so there a missing one fails the test.
public sealed class XdotoolFactAttribute : FactAttribute
{
    public XdotoolFactAttribute()
    {
        if (Environment.GetEnvironmentVariable("GRIMBOLT_REQUIRE_DISPLAY") == "1") return;
        if (!OperatingSystem.IsLinux()) Skip = "Xvfb servers are for Linux";
        else if (VirtualDisplay.ServerPath == null) Skip = "Xvfb is not installed: this test starts a display of its own";
        else if (QuickClickSmokeTests.XdotoolPath == null) Skip = "xdotool is not installed: this test clicks the window with it";
    }
}
