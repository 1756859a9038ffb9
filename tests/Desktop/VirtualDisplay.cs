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

    /// Starts a server on the first free display number from 150 up, with the extra arguments.
    public static VirtualDisplay Start(params string[] arguments)
    {
        var path = ServerPath ?? throw new InvalidOperationException("Xvfb is not installed");
        for (var number = 150; number < 200; number++)
        {
            if (File.Exists($"/tmp/.X{number}-lock")) continue;
            var start = new ProcessStartInfo(path) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            foreach (var a in new[] { $":{number}", "-screen", "0", "640x480x24", "-nolisten", "tcp" }.Concat(arguments)) start.ArgumentList.Add(a);
            var server = Process.Start(start) ?? throw new InvalidOperationException("Xvfb did not start");
            server.StandardOutput.ReadToEndAsync();
            server.StandardError.ReadToEndAsync();
            if (WaitForSocket(server, number)) return new VirtualDisplay(server, $":{number}");
            // Someone else took the number in the meantime: try the next one.
            server.Dispose();
        }
        throw new InvalidOperationException("no free display number from 150 to 199");
    }

    private static bool WaitForSocket(Process server, int number)
    {
        var watch = Stopwatch.StartNew();
        while (watch.Elapsed < Patience)
        {
            if (server.HasExited) return false;
            if (File.Exists($"/tmp/.X11-unix/X{number}")) return true;
            Thread.Sleep(20);
        }
        Stop(server);
        return false;
    }

    public void Dispose()
    {
        Stop(server);
        server.Dispose();
    }

    // Politely first: a killed Xvfb leaves its lock file and socket behind, and the number looks taken.
    private static void Stop(Process server)
    {
        if (server.HasExited) return;
        using (var kill = Process.Start("kill", ["-TERM", server.Id.ToString(CultureInfo.InvariantCulture)])) kill.WaitForExit();
        if (!server.WaitForExit(Patience)) server.Kill();
        server.WaitForExit();
    }
}
