using System.Diagnostics;

namespace Grimbolt.Tests.Desktop;

/// Finds the built desktop program and runs it as a child process, each run in a data folder of its own.
public static class DesktopProgram
{
    private const string ProgramFile = "Grimbolt.Desktop.dll";
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    public static bool HasDisplay => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    /// The program as its own project built it (beside its native libraries and fonts), in the same
    /// configuration as these tests.
    public static string Path()
    {
        var testsFolder = new DirectoryInfo(AppContext.BaseDirectory);
        var root = testsFolder;
        while (root != null && !File.Exists(System.IO.Path.Combine(root.FullName, "Grimbolt.sln"))) root = root.Parent;
        if (root == null) throw new InvalidOperationException($"No Grimbolt.sln above {testsFolder.FullName}");
        // tests/bin/<configuration>/<framework>/
        var framework = testsFolder.Name;
        var configuration = testsFolder.Parent?.Name ?? "Debug";
        var built = System.IO.Path.Combine(root.FullName, "src", "desktop", "bin", configuration, framework, ProgramFile);
        if (File.Exists(built)) return built;
        var any = Directory.Exists(System.IO.Path.Combine(root.FullName, "src", "desktop", "bin"))
            ? Directory.GetFiles(System.IO.Path.Combine(root.FullName, "src", "desktop", "bin"), ProgramFile, SearchOption.AllDirectories)
                .OrderByDescending(File.GetLastWriteTimeUtc).FirstOrDefault()
            : null;
        return any ?? throw new FileNotFoundException($"The desktop program is not built: expected {built}");
    }

    /// A fresh, unique data folder for one run.
    public static string NewDataFolder()
    {
        var folder = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "grimbolt-window-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        return folder;
    }

    public static DesktopRun Run(string dataFolder, params string[] arguments) => Run(dataFolder, new Dictionary<string, string>(), arguments);

    public static DesktopRun Run(string dataFolder, IReadOnlyDictionary<string, string> environment, params string[] arguments)
    {
        using var process = Start(dataFolder, environment, arguments);
        return WaitFor(process, dataFolder);
    }

    /// Starts the program without waiting for it, for a test that acts on it while it runs.
    public static Process Start(string dataFolder, IReadOnlyDictionary<string, string> environment, params string[] arguments)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = dataFolder,
        };
        start.ArgumentList.Add(Path());
        foreach (var a in arguments) start.ArgumentList.Add(a);
        // Never the real user's saves, whatever the arguments say.
        start.Environment["GRIMBOLT_DATA_DIR"] = dataFolder;
        foreach (var (name, value) in environment) start.Environment[name] = value;
        return Process.Start(start) ?? throw new InvalidOperationException("dotnet did not start");
    }

    /// Waits for a started program to end (killing it past the patience) and tells what it left.
    public static DesktopRun WaitFor(Process process, string dataFolder)
    {
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(Patience))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"The desktop program did not finish within {Patience.TotalSeconds} s");
        }
        return new DesktopRun(process.ExitCode, output.Result, errors.Result, dataFolder);
    }

    /// Asks a process to end, as a polite kill does (SIGTERM), without waiting for it.
    public static void Terminate(Process process)
    {
        if (process.HasExited) return;
        using var kill = Process.Start("kill", ["-TERM", process.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)]);
        kill.WaitForExit();
    }

    public static void Delete(string folder)
    {
        try
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
            // A folder the program still holds open is left for the system's temp cleaner.
        }
    }
}
