using System.ComponentModel;
using System.Diagnostics;
using Grimbolt.Engine;

namespace Grimbolt.Desktop;

/// Hands links to the system's handler. The address always travels as one argument of its own,
/// never inside a shell command line, so nothing in it can be run.
public static class UrlLauncher
{
    private static readonly string[] AllowedSchemes = ["http", "https", "mailto", "fb"];

    /// Absolute addresses with a scheme the game uses (web pages, mail, the social app's deep links).
    public static bool IsAllowed(string? url) =>
        !string.IsNullOrWhiteSpace(url)
        && url.Trim() == url
        && Uri.TryCreate(url, UriKind.Absolute, out var uri)
        && Array.IndexOf(AllowedSchemes, uri.Scheme.ToLowerInvariant()) >= 0
        && !url.Any(char.IsControl);

    /// The program and arguments that open the address on this system.
    public static ProcessStartInfo StartInfoFor(string url)
    {
        var info = new ProcessStartInfo { UseShellExecute = false, CreateNoWindow = true };
        if (OperatingSystem.IsWindows())
        {
            info.FileName = "explorer.exe";
        }
        else if (OperatingSystem.IsMacOS())
        {
            info.FileName = "open";
        }
        else
        {
            info.FileName = "xdg-open";
        }
        info.ArgumentList.Add(url);
        return info;
    }

    /// Opens a file the game wrote (a shared screenshot) with the system's viewer for its type.
    public static bool OpenFile(string path)
    {
        if (!Path.IsPathRooted(path) || !File.Exists(path))
        {
            Log.Warning($"OpenFile: no file at \"{path}\"");
            return false;
        }
        try
        {
            using var process = Process.Start(StartInfoFor(path));
            Log.Info($"Opened {path} in the image viewer");
            return process != null;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            Log.Warning($"OpenFile: no viewer could be started for \"{path}\": {e.Message}");
            return false;
        }
    }

    /// Starts the handler and returns at once: false when the address is refused, the handler
    /// cannot be started, or it has already failed; a later failure is only logged.
    public static bool Open(string url)
    {
        if (!IsAllowed(url))
        {
            Log.Warning($"OpenUrl: refused \"{url}\" (only absolute http, https, mailto and fb addresses open)");
            return false;
        }
        Process? process;
        try
        {
            process = Process.Start(StartInfoFor(url));
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            Log.Warning($"OpenUrl: no handler could be started for \"{url}\": {e.Message}");
            return false;
        }
        if (process == null)
        {
            Log.Warning($"OpenUrl: no handler took \"{url}\"");
            return false;
        }
        process.EnableRaisingEvents = true;
        process.Exited += (_, _) =>
        {
            if (process.ExitCode != 0) Log.Warning($"OpenUrl: the handler for \"{url}\" failed (exit code {process.ExitCode})");
            process.Dispose();
        };
        if (process.HasExited && process.ExitCode != 0) return false;
        return true;
    }
}
