using System.Diagnostics;
using System.Globalization;

namespace Grimbolt.Tests.Desktop;

/// An Xvfb server of the test's own, for displays the shared one cannot be (one without OpenGL, say).
public sealed class VirtualDisplay : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(10);

    private readonly Process server;

    private VirtualDisplay(Process server, string name)
    {
        this.server = server;
        Name = name;
    }

    /// The DISPLAY value that reaches it, such as ":151".
    public string Name { get; }

    public static string? ServerPath =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator)
            .Select(folder => Path.Combine(folder, "Xvfb")).FirstOrDefault(File.Exists);

    /// Starts a server on a free display number, with the extra arguments. The server picks the number
    /// itself and writes it to its output once it accepts connections: choosing one here by looking for
    /// lock files raced with servers other runs were starting at the same moment. It does not reset when
    /// its last client leaves: a connection that came in while it did (the next run's, or xdotool's)
    /// would be dropped.
    public static VirtualDisplay Start(params string[] arguments)
    {
        var path = ServerPath ?? throw new InvalidOperationException("Xvfb is not installed");
        var start = new ProcessStartInfo(path) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", "640x480x24", "-nolisten", "tcp", "-noreset" }.Concat(arguments)) start.ArgumentList.Add(a);
        var server = Process.Start(start) ?? throw new InvalidOperationException("Xvfb did not start");
        server.StandardError.ReadToEndAsync();
        var number = server.StandardOutput.ReadLineAsync();
        if (number.Wait(Patience) && int.TryParse(number.Result, NumberStyles.None, CultureInfo.InvariantCulture, out var display))
        {
            server.StandardOutput.ReadToEndAsync();
            return new VirtualDisplay(server, $":{display}");
        }
        Stop(server);
        server.Dispose();
        throw new InvalidOperationException("Xvfb did not report a display number");
    }

    public void Dispose()
    {
        Stop(server);
        server.Dispose();
    }

    // Politely first: a killed Xvfb leaves its lock file and socket behind, and the number looks taken.
    private static void Stop(Process server)
    {
        DesktopProgram.Terminate(server);
        if (!server.WaitForExit(Patience)) server.Kill();
        server.WaitForExit();
    }
}
