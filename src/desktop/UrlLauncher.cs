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
    /// Any string gets a verdict; none makes it throw.
    public static bool IsAllowed(string? url) => Normalised(url) != null;

    /// The address as the handler is given it, as the address parser writes it out (escaped, the
    /// scheme and host in lower case), or null when it is refused.
    public static string? Normalised(string? url)
    {
        if (string.IsNullOrWhiteSpace(url) || url.Trim() != url || url.Any(c => char.IsControl(c) || char.IsSurrogate(c))) return null;
        try
        {
            if (!Uri.TryCreate(url, UriKind.Absolute, out var uri)) return null;
            if (Array.IndexOf(AllowedSchemes, uri.Scheme.ToLowerInvariant()) < 0) return null;
            var written = uri.AbsoluteUri;
            return written.Any(c => char.IsControl(c) || char.IsSurrogate(c)) ? null : written;
        }
        catch (Exception e) when (e is UriFormatException or ArgumentException or InvalidOperationException or FormatException)
        {
            return null;
        }
    }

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
        var address = Normalised(url);
        if (address == null)
        {
            Log.Warning($"OpenUrl: refused \"{url}\" (only absolute http, https, mailto and fb addresses open)");
            return false;
        }
        Process? process;
        try
        {
            process = Process.Start(StartInfoFor(address));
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
