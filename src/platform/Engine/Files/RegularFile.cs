using System.Text;
using Microsoft.Win32.SafeHandles;

namespace Grimbolt.Engine;

/// <summary>
/// Reads a file only when what was opened is a regular file, and never more than a limit. Every file
/// the game opens from the player's folders goes through here, so a pipe, a device or a folder put in
/// a file's place can neither hang the game nor fill its memory. The kind is checked on the opened
/// handle, not on the path, so a swap between a look and the open is caught too; the open itself never
/// waits (a pipe with no writer would block a plain open for ever).
/// </summary>
public static class RegularFile
{
    /// <summary>
    /// Reads the whole file. Throws FileNotFoundException or DirectoryNotFoundException when it is not there,
    /// UnreadableFileException when it is not a regular file or holds more than maxBytes, and the usual
    /// IOException or UnauthorizedAccessException otherwise.
    /// </summary>
    public static byte[] ReadAllBytes(string path, long maxBytes)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(maxBytes);
        using var stream = OpenRead(path);
        return ReadAtMost(stream, path, maxBytes);
    }

    /// <summary>
    /// Opens the file for reading when it is a regular file (same refusals as ReadAllBytes), for a caller
    /// that reads a known number of bytes straight into its own buffer. Its Length is not to be trusted
    /// for a limit: read no more than needed.
    /// </summary>
    public static FileStream OpenRead(string path) => new(OpenRegular(path), FileAccess.Read, bufferSize: 1);

    /// <summary>The file's text as UTF-8, a byte-order mark at its start skipped.</summary>
    public static string ReadAllText(string path, long maxBytes)
    {
        var bytes = ReadAllBytes(path, maxBytes);
        var preamble = Encoding.UTF8.Preamble;
        var skip = bytes.AsSpan().StartsWith(preamble) ? preamble.Length : 0;
        return Encoding.UTF8.GetString(bytes, skip, bytes.Length - skip);
    }

    // The reported length is not trusted: a device reports 0 and a file may grow while it is read.
    private static byte[] ReadAtMost(Stream stream, string path, long maxBytes)
    {
        using var buffer = new MemoryStream();
        var chunk = new byte[81920];
        while (true)
        {
            var wanted = (int)Math.Min(chunk.Length, maxBytes - buffer.Length + 1);
            var read = stream.Read(chunk, 0, wanted);
            if (read == 0) return buffer.ToArray();
            buffer.Write(chunk, 0, read);
            if (buffer.Length > maxBytes)
                throw new UnreadableFileException(path, $"{path} holds more than {maxBytes} bytes", tooLarge: true);
        }
    }

    private static SafeFileHandle OpenRegular(string path)
    {
        if (PosixFile.Available) return PosixFile.OpenRegular(path);
        // Elsewhere pipes and devices do not stand in a folder's files: a look at the path before the open will do.
        var info = new FileInfo(path);
        if (info.Exists && (info.Attributes & (FileAttributes.Directory | FileAttributes.Device)) != 0)
            throw NotRegular(path, "not a regular file");
        if (!info.Exists && Directory.Exists(path)) throw NotRegular(path, "a folder");
        return File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.Read);
    }

    internal static UnreadableFileException NotRegular(string path, string kind) =>
        new(path, $"{path} is {kind}, not a regular file; it is not read", tooLarge: false);
}
