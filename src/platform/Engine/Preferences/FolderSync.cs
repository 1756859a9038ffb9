using System.Runtime.InteropServices;

namespace Grimbolt.Engine;

/// <summary>
/// Flushes a folder's entries to disk, so a file renamed into it survives a power cut. Only POSIX
/// systems need it; elsewhere (and on any failure, which only weakens the guarantee) it does nothing.
/// </summary>
internal static class FolderSync
{
    private const int ReadOnlyDirectory = 0x10000; // O_RDONLY | O_DIRECTORY on Linux

    public static void Flush(string? folder)
    {
        if (string.IsNullOrEmpty(folder) || !OperatingSystem.IsLinux()) return;
        try
        {
            var handle = Open(folder, ReadOnlyDirectory);
            if (handle < 0) return;
            FileSync(handle);
            Close(handle);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No C library to ask: the rename itself is still atomic.
        }
    }

#pragma warning disable SYSLIB1054 // the generated form needs unsafe code for three plain calls
    [DllImport("libc", EntryPoint = "open")]
    private static extern int Open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", EntryPoint = "fsync")]
    private static extern int FileSync(int handle);

    [DllImport("libc", EntryPoint = "close")]
    private static extern int Close(int handle);
#pragma warning restore SYSLIB1054
}
