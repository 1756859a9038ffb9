using System.Text;
using Grimbolt.Engine;

namespace Grimbolt.Editor;

/// The level folder "Data" of the data folder and the files in it: which names may be used, writing
/// a level file whole or not at all, listing, reading (within a size limit) and removing. Every
/// operation that fails says why in its problem text and logs it; none throws.
public static class LevelFolder
{
    public const string Name = "Data";

    /// A document larger than this is no level the editor made; reading it would stall the editor.
    public const long MaxDocumentBytes = 8L * 1024 * 1024;

    // A file being written is named after its level with a dot in front; a failed save leaves none.
    private const string TemporarySuffix = ".saving";

    /// The folder, created when missing.
    public static string GetPath()
    {
        var folder = Path.Combine(Application.PersistentDataPath, Name);
        Directory.CreateDirectory(folder);
        Log.Info("path: " + folder);
        return folder;
    }

    /// The folder joined with a bare file name; null (with the reason) for a name that would lead out
    /// of the folder, or when the folder cannot be made.
    public static string? GetPath(string? fileName, out string problem)
    {
        problem = "";
        if (!IsBareFileName(fileName))
        {
            problem = RefusedName(fileName);
            Log.Error("Level file name refused: " + problem);
            return null;
        }
        try
        {
            return Path.Combine(GetPath(), fileName);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            problem = $"The level folder cannot be made: {e.Message}";
            Log.Error(problem);
            return null;
        }
    }

    /// Why a name is refused, in the designer's words.
    public static string RefusedName(string? fileName)
    {
        var shown = fileName == null ? "" : LogSafe(fileName);
        return fileName != null && fileName.Any(IsHiddenCharacter)
            ? $"\"{shown}\" holds a control or text-direction character; choose a name of plain letters."
            : $"\"{shown}\" is not a plain file name; nothing was saved.";
    }

    public static bool IsBareFileName([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] string? fileName) =>
        !string.IsNullOrEmpty(fileName)
        && fileName != "." && fileName != ".."
        && !fileName.Contains('/') && !fileName.Contains('\\')
        && !fileName.Any(IsHiddenCharacter)
        && !Path.IsPathRooted(fileName)
        && fileName.IndexOfAny(Path.GetInvalidFileNameChars()) < 0
        && !IsReservedOnWindows(fileName);

    /// Control characters, and the marks that turn text direction: a name holding one shows as
    /// another name in the panel, the log and the file manager.
    public static bool IsHiddenCharacter(char c) =>
        char.IsControl(c) || c is '\u061C' or '\u200E' or '\u200F' or (>= '\u202A' and <= '\u202E') or (>= '\u2066' and <= '\u2069');

    /// A name as it may go into a log line: hidden characters as \u escapes.
    public static string LogSafe(string text)
    {
        if (!text.Any(IsHiddenCharacter)) return text;
        var safe = new StringBuilder(text.Length + 8);
        foreach (var c in text)
        {
            if (IsHiddenCharacter(c)) safe.Append($"\\u{(int)c:x4}");
            else safe.Append(c);
        }
        return safe.ToString();
    }

    // Names Windows keeps for devices (with any extension), and names it would silently trim: a level
    // saved under one could not be opened, or would land under another name, on a Windows machine.
    private static bool IsReservedOnWindows(string fileName)
    {
        if (fileName.EndsWith('.') || fileName.EndsWith(' ')) return true;
        var stem = fileName.Split('.')[0].TrimEnd(' ').ToUpperInvariant();
        return stem is "CON" or "PRN" or "AUX" or "NUL"
            || (stem.Length == 4 && (stem.StartsWith("COM", StringComparison.Ordinal) || stem.StartsWith("LPT", StringComparison.Ordinal)) && stem[3] is >= '1' and <= '9');
    }

    /// Where the solutions of exported levels go, beside them, as the game's own levels keep theirs.
    public const string SolutionsFolder = "solutions";

    /// Writes the file whole or not at all: a failed write leaves an older file of that name as it was.
    /// With a sub-folder (a bare name too), the file goes there, the folder made when missing.
    public static bool Write(string name, string text, out string problem, string? subfolder = null)
    {
        var path = GetPath(name, out problem);
        if (path == null) return false;
        if (subfolder != null)
        {
            if (!IsBareFileName(subfolder))
            {
                problem = RefusedName(subfolder);
                return false;
            }
            try
            {
                path = Path.Combine(Directory.CreateDirectory(Path.Combine(Path.GetDirectoryName(path)!, subfolder)).FullName, name);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
            {
                problem = $"Could not make the folder {subfolder}: {e.Message}";
                Log.Error(problem);
                return false;
            }
        }
        var temporary = Path.Combine(Path.GetDirectoryName(path)!, "." + name + TemporarySuffix);
        try
        {
            using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(new UTF8Encoding(false).GetBytes(text));
                stream.Flush(flushToDisk: true);
            }
            File.Move(temporary, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            TryDelete(temporary);
            Log.Error($"Saving {path}: {e.Message}");
            problem = $"Could not save {name}: {e.Message}";
            return false;
        }
        return true;
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Could not remove {path}: {e.Message}");
        }
    }

    /// The full paths of the folder's files, whatever their extension, in the order the file system
    /// gives; empty (with the reason) when the folder cannot be read.
    public static string[] List(out string problem)
    {
        problem = "";
        try
        {
            return Directory.GetFiles(GetPath()).Where(f => !IsTemporary(Path.GetFileName(f))).ToArray();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            Log.Error($"Listing the level folder: {e.Message}");
            problem = $"Cannot read the level folder: {e.Message}";
            return [];
        }
    }

    private static bool IsTemporary(string name) => name.StartsWith('.') && name.EndsWith(TemporarySuffix, StringComparison.Ordinal);

    /// Deletes the file if it exists.
    public static bool Remove(string path, out string problem)
    {
        problem = "";
        try
        {
            if (File.Exists(path)) File.Delete(path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            Log.Error($"Deleting {path}: {e.Message}");
            problem = $"Could not delete {Path.GetFileName(path)}: {e.Message}";
            return false;
        }
    }

    /// A file's whole text as UTF-8 (a byte-order mark is skipped), or null with the reason. Only a
    /// regular file is read (a pipe or a device in a document's place neither hangs nor fills the
    /// editor), and never more than the size limit, whatever length the file claims.
    public static string? Read(string path, string doing, out string problem)
    {
        problem = "";
        try
        {
            return RegularFile.ReadAllText(path, MaxDocumentBytes);
        }
        catch (UnreadableFileException e) when (e.TooLarge)
        {
            problem = $"{LogSafe(Path.GetFileName(path))} is larger than {MaxDocumentBytes / (1024 * 1024)} MB; it is no level the editor made, and was not read.";
            Log.Error($"{doing} {LogSafe(path)}: {problem}");
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            Log.Error($"{doing} {LogSafe(path)}: {e.Message}");
            problem = $"Could not read {LogSafe(Path.GetFileName(path))}: {e.Message}";
            return null;
        }
    }

    /// Whether a path is a plain file inside the level folder, following links to where they lead.
    public static bool HoldsRegularFile(string path)
    {
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists) return false;
            var final = info.LinkTarget == null ? info : info.ResolveLinkTarget(returnFinalTarget: true);
            if (final is not FileInfo { Exists: true } file) return false;
            var folder = Path.GetFullPath(GetPath()) + Path.DirectorySeparatorChar;
            return Path.GetFullPath(file.FullName).StartsWith(folder, StringComparison.Ordinal)
                && (file.Attributes & (FileAttributes.Directory | FileAttributes.Device)) == 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            Log.Warning($"Cannot look at {path}: {e.Message}");
            return false;
        }
    }
}
