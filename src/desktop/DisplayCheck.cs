using System.Runtime.InteropServices;

namespace Grimbolt.Desktop;

/// Connects to the X server before the window opens, and holds the connection until the window has
/// its own. raylib does not stop when its window library fails to start: it goes on into GL set-up
/// and crashes the process, so whatever would make it fail must be found here first. An X server
/// resets when its last client leaves and drops connections made meanwhile; a check that hung up
/// just before the window connected caused the very reset that dropped the window.
public sealed partial class DisplayCheck : IDisposable
{
    private IntPtr connection;

    private DisplayCheck(IntPtr connection) => this.connection = connection;

    /// A held connection to the display the window will use (nothing to hold off Linux); null with
    /// the reason when no window could be opened there.
    public static DisplayCheck? Connect(out string reason)
    {
        reason = "";
        if (!OperatingSystem.IsLinux()) return new DisplayCheck(IntPtr.Zero);
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            reason = "no display: DISPLAY is not set (on a machine without a screen, run under Xvfb)";
            return null;
        }
        try
        {
            var connection = XOpenDisplay(null);
            if (connection == IntPtr.Zero)
            {
                reason = $"cannot connect to the display \"{display}\"";
                return null;
            }
            if (!XQueryExtension(connection, "GLX", out _, out _, out _))
            {
                XCloseDisplay(connection);
                reason = $"the display \"{display}\" has no OpenGL (the GLX extension is missing)";
                return null;
            }
            return new DisplayCheck(connection);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            reason = "the X11 client library (libX11) is not installed: " + e.Message;
            return null;
        }
    }

    /// Lets the connection go; call it once the window is open.
    public void Dispose()
    {
        if (connection == IntPtr.Zero) return;
        XCloseDisplay(connection);
        connection = IntPtr.Zero;
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string? name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool XQueryExtension(IntPtr display, string name, out int majorOpcode, out int firstEvent, out int firstError);
}
