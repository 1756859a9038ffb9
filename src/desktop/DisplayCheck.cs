using System.Runtime.InteropServices;
using Grimbolt.Engine;

namespace Grimbolt.Desktop;

/// Connects to the X server before the window is opened and holds that connection until the window
/// has its own. raylib goes on into GL set-up when its window library could not start, and so crashes
/// the whole process instead of reporting it; everything that makes the window library fail must be
/// found here first. Two things do: no usable server (or one without GLX), and a server that is
/// resetting. An X server resets when its last client leaves and drops every connection made
/// meanwhile, so a check that connected and hung up right before the window connects caused the
/// very reset that dropped the window's connection. Held open, it keeps the server from resetting.
public sealed partial class DisplayCheck : IDisposable
{
    // A reset takes milliseconds; a display that is not there at all fails every attempt.
    private const int Attempts = 8;
    private static readonly TimeSpan BetweenAttempts = TimeSpan.FromMilliseconds(50);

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
            var connection = OpenWithRetries();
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

    private static IntPtr OpenWithRetries()
    {
        for (var attempt = 1; attempt <= Attempts; attempt++)
        {
            if (attempt > 1) Thread.Sleep(BetweenAttempts);
            var connection = XOpenDisplay(null);
            if (connection == IntPtr.Zero) continue;
            if (attempt > 1) Log.Info($"Display: connected at attempt {attempt}");
            return connection;
        }
        return IntPtr.Zero;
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
