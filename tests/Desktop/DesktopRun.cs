namespace Grimbolt.Tests.Desktop;

/// What one run of the desktop program left behind.
public sealed record DesktopRun(int ExitCode, string Output, string Errors, string DataFolder)
{
    public string Describe() => $"exit code {ExitCode}\n--- stdout ---\n{Output}\n--- stderr ---\n{Errors}";
}
