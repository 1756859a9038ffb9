/*
 * Wraps a started desktop process, collecting what it prints until Finish turns it into a
 * DesktopRun with its exit code. Finish kills the whole process tree and throws when patience runs
 * out; Dispose kills whatever still runs, so a test that fails early leaves no window behind.
 */
using System.Diagnostics;

namespace Grimbolt.Tests.Desktop;

/// The desktop program while it runs; Finish waits for it to end by itself.
public sealed class RunningProgram : IDisposable
{
    private readonly Process process;
    private readonly string dataFolder;
    private readonly TimeSpan patience;
    private readonly Task<string> output;
    private readonly Task<string> errors;

    public RunningProgram(Process process, string dataFolder, TimeSpan patience)
    {
        this.process = process;
        this.dataFolder = dataFolder;
        this.patience = patience;
        // Both streams must be redirected at the start. Reading them from the outset keeps a full
        // pipe from blocking the program, which would then never exit.
        output = process.StandardOutput.ReadToEndAsync();
        errors = process.StandardError.ReadToEndAsync();
    }

    public bool HasExited => process.HasExited;

    public DesktopRun Finish()
    {
        if (!process.WaitForExit(patience))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"The desktop program did not finish within {patience.TotalSeconds} s");
        }
        return new DesktopRun(process.ExitCode, output.Result, errors.Result, dataFolder);
    }

    public void Dispose()
    {
        if (!process.HasExited) process.Kill(entireProcessTree: true);
        process.Dispose();
    }
}
