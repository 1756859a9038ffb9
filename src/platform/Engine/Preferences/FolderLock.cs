using System.Runtime.InteropServices;

namespace Grimbolt.Engine;

/// <summary>
/// Holds the system's advisory lock on a folder while a save reads, merges and replaces the file in it,
/// so two copies of the game saving at once take turns. The lock goes with the process, so a killed
/// copy never leaves it taken; no lock file is left behind. Where no lock can be had (another system,
/// a folder that cannot be opened, a copy that keeps it too long) the save goes on unlocked, as before.
/// </summary>
internal sealed class FolderLock : IDisposable
{
    private const int ReadOnlyDirectory = 0x10000 | 0x80000; // O_RDONLY | O_DIRECTORY | O_CLOEXEC
    private const int ExclusiveNow = 2 | 4; // LOCK_EX | LOCK_NB
    private const int Tries = 200;

    private int descriptor = -1;

    private FolderLock()
    {
    }

    public static FolderLock Take(string? folder)
    {
        var taken = new FolderLock();
        if (string.IsNullOrEmpty(folder) || !OperatingSystem.IsLinux()) return taken;
        try
        {
            var handle = Open(folder, ReadOnlyDirectory);
            if (handle < 0) return taken;
            for (var i = 0; i < Tries; i++)
            {
                if (Lock(handle, ExclusiveNow) == 0)
                {
                    taken.descriptor = handle;
                    return taken;
                }
                // The other copy's save takes milliseconds.
                Thread.Sleep(10);
            }
            Close(handle);
            Log.Warning($"another copy of the game kept {folder} locked for two seconds; saving without waiting longer");
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No C library to ask: save unlocked.
        }
        return taken;
    }

    public void Dispose()
    {
        if (descriptor < 0) return;
        Close(descriptor);
        descriptor = -1;
    }

#pragma warning disable SYSLIB1054 // the generated form needs unsafe code for three plain calls
    [DllImport("libc", EntryPoint = "open")]
    private static extern int Open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", EntryPoint = "flock")]
    private static extern int Lock(int handle, int operation);

    [DllImport("libc", EntryPoint = "close")]
    private static extern int Close(int handle);
#pragma warning restore SYSLIB1054
}
