using System.Text;
using Grimbolt.Engine;

namespace Grimbolt.Desktop;

/// The window's placement on disk, in a file of its own beside the preferences. A file that cannot be
/// read as a placement is logged and kept aside under ".corrupt", and the window opens as on a first run.
public static class WindowPlacementFile
{
    public const string FileName = "window.json";

    /// Far more than a placement needs; a bigger file is not one.
    public const int MaxBytes = 4096;

    public static string PathIn(string dataFolder) => Path.Combine(dataFolder, FileName);

    /// The stored placement, or null (first run, or nothing usable; the log says which).
    public static WindowPlacement? Load(string path)
    {
        // Saves killed half way leave their temporary files; none is of any use now.
        if (Path.GetDirectoryName(Path.GetFullPath(path)) is { Length: > 0 } folder)
            StaleFiles.Remove(folder, name => StaleFiles.IsGuidTemporary(name, Path.GetFileName(path), ".tmp"));
        string text;
        try
        {
            text = RegularFile.ReadAllText(path, MaxBytes);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return null;
        }
        catch (UnreadableFileException e) when (e.TooLarge)
        {
            SetAside(path, $"it is more than a placement's {MaxBytes} bytes");
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Window: cannot read {path} ({e.Message}); the window opens at its default place and size.");
            return null;
        }
        if (WindowPlacement.TryParse(text, out var placement, out var error)) return placement;
        SetAside(path, error);
        return null;
    }

    /// Writes through a temporary file, so a crash never leaves half a placement behind.
    public static bool Save(string path, WindowPlacement placement)
    {
        var temporary = $"{path}.{Guid.NewGuid():N}.tmp";
        try
        {
            using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(Encoding.UTF8.GetBytes(placement.Format()));
                stream.Flush(flushToDisk: true);
            }
            File.Move(temporary, path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Window: cannot save the window's place to {path}: {e.Message}");
            try
            {
                File.Delete(temporary);
            }
            catch (Exception left) when (left is IOException or UnauthorizedAccessException)
            {
                // Nothing more to do about a leftover temporary file.
            }
            return false;
        }
    }

    private static void SetAside(string path, string problem)
    {
        var aside = path + ".corrupt";
        try
        {
            File.Move(path, aside, overwrite: true);
            Log.Warning($"Window: {path} is not a window placement: {problem}; kept it as {aside}, the window opens at its default place and size.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Window: {path} is not a window placement: {problem} (and could not be kept aside: {e.Message}); the window opens at its default place and size.");
        }
    }
}
