using Grimbolt.Engine;

namespace Grimbolt.Editor;

/// The level editor's controller. For now it holds where level documents are stored.
public sealed class LevelEditor : Behaviour
{
    public const string LevelFolderName = "Data";

    /// The level folder "Data" of the data folder, created when missing.
    public static string GetPath()
    {
        var folder = Path.Combine(Application.PersistentDataPath, LevelFolderName);
        Directory.CreateDirectory(folder);
        Log.Info("path: " + folder);
        return folder;
    }

    /// The level folder joined with a bare file name. A name that would lead out of the folder
    /// (a separator, "..", a rooted path) is refused: logged, and null returned.
    public static string? GetPath(string fileName)
    {
        if (!IsBareFileName(fileName))
        {
            Log.Error($"Level file name refused: \"{fileName}\" is not a plain file name.");
            return null;
        }
        return Path.Combine(GetPath(), fileName);
    }

    public static bool IsBareFileName(string fileName) =>
        fileName.Length > 0
        && fileName != "." && fileName != ".."
        && !fileName.Contains('/') && !fileName.Contains('\\') && !fileName.Contains('\0')
        && !Path.IsPathRooted(fileName)
        && fileName.IndexOfAny(Path.GetInvalidFileNameChars()) < 0;
}
