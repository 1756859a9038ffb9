using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Grimbolt.Engine;

/// <summary>
/// The C library's own open and fstat, for the two checks .NET does not offer: an open that does not wait,
/// and the kind of what a handle holds.
/// </summary>
internal static class PosixFile
{
    private const int ReadOnlyNonBlocking = 0x800 | 0x80000; // O_RDONLY | O_NONBLOCK | O_CLOEXEC
    private const int NoSuchEntry = 2, AccessDenied = 13, NoDevice = 6, NotAFolder = 20;

    // Where st_mode lies in struct stat: after dev, ino and nlink on x86-64, after dev and ino on arm64.
    private static readonly int ModeOffset = RuntimeInformation.ProcessArchitecture switch
    {
        Architecture.X64 => 24,
        Architecture.Arm64 => 16,
        _ => -1,
    };

    public static bool Available { get; } = OperatingSystem.IsLinux() && ModeOffset >= 0 && Probe();

    public static SafeFileHandle OpenRegular(string path)
    {
        var descriptor = Open(path, ReadOnlyNonBlocking);
        if (descriptor < 0) throw OpenFailure(path, Marshal.GetLastPInvokeError());
        var handle = new SafeFileHandle(descriptor, ownsHandle: true);
        try
        {
            var status = new byte[256];
            if (FileStatus(descriptor, status) != 0)
                throw new IOException($"cannot tell what {path} is: {Marshal.GetPInvokeErrorMessage(Marshal.GetLastPInvokeError())}");
            var kind = BitConverter.ToUInt32(status, ModeOffset) & 0xF000;
            if (kind != 0x8000) throw RegularFile.NotRegular(path, KindName(kind));
            return handle;
        }
        catch
        {
            handle.Dispose();
            throw;
        }
    }

    private static Exception OpenFailure(string path, int error)
    {
        var why = Marshal.GetPInvokeErrorMessage(error);
        return error switch
        {
            NoSuchEntry => new FileNotFoundException($"no file {path}", path),
            NotAFolder => new DirectoryNotFoundException($"a folder on the way to {path} is missing: {why}"),
            AccessDenied => new UnauthorizedAccessException($"cannot open {path}: {why}"),
            // A socket cannot be opened as a file at all.
            NoDevice => RegularFile.NotRegular(path, "a socket or a device without a driver"),
                _ => new IOException($"cannot open {path}: {why}"),
        };
    }

    private static string KindName(uint kind) => kind switch
    {
        0x1000 => "a pipe (FIFO)",
        0x2000 => "a character device",
        0x4000 => "a folder",
        0x6000 => "a block device",
        0xC000 => "a socket",
        _ => "not a regular file",
    };

    // An old C library without an exported fstat falls back to the plain open.
    private static bool Probe()
    {
        try
        {
            return FileStatus(-1, new byte[256]) != 0;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

#pragma warning disable SYSLIB1054 // the generated form needs unsafe code for two plain calls
    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    private static extern int Open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", EntryPoint = "fstat", SetLastError = true)]
    private static extern int FileStatus(int descriptor, byte[] status);
#pragma warning restore SYSLIB1054
}
