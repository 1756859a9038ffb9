using System.IO.Compression;

namespace Grimbolt.Release;

/// Packs a folder into a zip whose entries keep their Unix modes, so the macOS program and the Windows
/// archive's files unpack as they were (a zip tool's default would drop the executable bit).
public static class ZipPacker
{
    public static void Pack(string folder, string archivePath)
    {
        var root = new DirectoryInfo(folder);
        if (!root.Exists) throw new DirectoryNotFoundException($"no folder {folder}");
        File.Delete(archivePath);
        using var archive = ZipFile.Open(archivePath, ZipArchiveMode.Create);
        // The folder itself is the archive's top entry, so it unpacks into one folder of its own.
        foreach (var file in root.EnumerateFiles("*", SearchOption.AllDirectories).OrderBy(f => f.FullName, StringComparer.Ordinal))
        {
            var name = Path.Combine(root.Name, Path.GetRelativePath(root.FullName, file.FullName)).Replace('\\', '/');
            var entry = archive.CreateEntryFromFile(file.FullName, name, CompressionLevel.SmallestSize);
            var mode = OperatingSystem.IsWindows() ? 0x1A4 /* rw-r--r-- */ : (int)File.GetUnixFileMode(file.FullName);
            // A regular file (S_IFREG, 0x8000) with its permission bits, in the high half as Unix zip tools write them.
            entry.ExternalAttributes = (0x8000 | mode) << 16;
        }
    }
}
