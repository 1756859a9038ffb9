namespace Grimbolt.Desktop;

/// Checks, before any work is done, that a picture asked for on the command line can be written where
/// it was asked for: a run of many frames, or a sheet of every level, should not find out at its end.
public static class OutputFile
{
    public static bool CanWrite(string path, string option, out string error)
    {
        error = "";
        try
        {
            var full = Path.GetFullPath(path);
            if (!full.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
                error = $"{option} writes a PNG: \"{path}\" needs to end in .png";
            else if (Directory.Exists(full))
                error = $"{option} \"{path}\" is a folder";
            else
                ProbeFolder(Path.GetDirectoryName(full)!);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error = $"{option} cannot write \"{path}\": {e.Message}";
        }
        return error.Length == 0;
    }

    // A file of our own beside the picture, never the picture itself: what is there now is left alone.
    private static void ProbeFolder(string folder)
    {
        Directory.CreateDirectory(folder);
        var probe = Path.Combine(folder, $".grimbolt-probe-{Environment.ProcessId}-{Guid.NewGuid():N}");
        using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose))
        {
        }
    }
}
