using System.Runtime.InteropServices;

namespace Grimbolt.Desktop;

/// Counts the left button's presses and releases as the X server sees them, on a connection of its
/// own. raylib reads the button once a frame and keeps no trace of a press and a release that both
/// came between two frames (a quick click, a touchpad tap, `xdotool click 1`); the X input
/// extension's raw events report every one. Where there is no X server (or no such extension) there
/// is no watch, and the window's own reading is all there is. It lives as long as the program.
public sealed class ClickWatch
{
    private const int GenericEvent = 35;
    private const int RawButtonPress = 15;
    private const int RawButtonRelease = 16;
    private const int AllMasterDevices = 1;
    private const int LeftButton = 1;

    private readonly IntPtr display;
    private readonly int opcode;
    // One X event: a union of 24 longs.
    private readonly IntPtr buffer = Marshal.AllocHGlobal(24 * sizeof(long));

    private ClickWatch(IntPtr display, int opcode)
    {
        this.display = display;
        this.opcode = opcode;
    }

    /// A watch on the display the window is on, or null (logged by the caller) when it cannot be had.
    public static ClickWatch? TryOpen()
    {
        if (!OperatingSystem.IsLinux()) return null;
        try
        {
            var display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero) return null;
            if (!XQueryExtension(display, "XInputExtension", out var opcode, out _, out _) || !SelectRawButtons(display))
            {
                XCloseDisplay(display);
                return null;
            }
            return new ClickWatch(display, opcode);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// The presses and releases of the left button since the last call.
    public (int Presses, int Releases) Drain()
    {
        var presses = 0;
        var releases = 0;
        while (XPending(display) > 0)
        {
            XNextEvent(display, buffer);
            if (Marshal.ReadInt32(buffer) != GenericEvent || !XGetEventData(display, buffer)) continue;
            // The cookie: extension at byte 32, event type at 36, data at 48; the raw event's button at 56.
            var data = Marshal.ReadIntPtr(buffer, 48);
            if (Marshal.ReadInt32(buffer, 32) == opcode && data != IntPtr.Zero && Marshal.ReadInt32(data, 56) == LeftButton)
            {
                var type = Marshal.ReadInt32(buffer, 36);
                if (type == RawButtonPress) presses++;
                else if (type == RawButtonRelease) releases++;
            }
            XFreeEventData(display, buffer);
        }
        return (presses, releases);
    }

    /// Where the pointer is on the screen, as the server has it now. Raw events come from the whole
    /// screen: the caller tells a click on the window from a click on another program by it.
    public bool Pointer(out int x, out int y) =>
        XQueryPointer(display, XDefaultRootWindow(display), out _, out _, out x, out y, out _, out _, out _);

    // Raw events of the master pointer, selected on the root window: any number of clients may
    // listen to them, beside the window's own selection of ordinary button events.
    private static bool SelectRawButtons(IntPtr display)
    {
        var bits = Marshal.AllocHGlobal(4);
        try
        {
            Marshal.WriteInt32(bits, (1 << RawButtonPress) | (1 << RawButtonRelease));
            var mask = new EventMask { DeviceId = AllMasterDevices, MaskLength = 4, Mask = bits };
            var ok = XISelectEvents(display, XDefaultRootWindow(display), ref mask, 1) == 0;
            // Waits until the server has taken the selection in: a click right after this call counts.
            XSync(display, false);
            return ok;
        }
        finally
        {
            Marshal.FreeHGlobal(bits);
        }
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct EventMask
    {
        public int DeviceId;
        public int MaskLength;
        public IntPtr Mask;
    }

    [DllImport("libX11.so.6")] private static extern IntPtr XOpenDisplay(IntPtr name);
    [DllImport("libX11.so.6")] private static extern int XCloseDisplay(IntPtr display);
    [DllImport("libX11.so.6")] private static extern IntPtr XDefaultRootWindow(IntPtr display);
    [DllImport("libX11.so.6")] private static extern int XPending(IntPtr display);
    [DllImport("libX11.so.6")] private static extern int XNextEvent(IntPtr display, IntPtr ev);
    [DllImport("libX11.so.6")] private static extern int XSync(IntPtr display, bool discard);
    [DllImport("libX11.so.6")] private static extern bool XGetEventData(IntPtr display, IntPtr cookie);
    [DllImport("libX11.so.6")] private static extern void XFreeEventData(IntPtr display, IntPtr cookie);
    [DllImport("libX11.so.6")]
    private static extern bool XQueryPointer(IntPtr display, IntPtr window, out IntPtr root, out IntPtr child,
        out int rootX, out int rootY, out int windowX, out int windowY, out uint buttons);
    [DllImport("libX11.so.6", CharSet = CharSet.Ansi)]
    private static extern bool XQueryExtension(IntPtr display, string name, out int opcode, out int firstEvent, out int firstError);
    [DllImport("libXi.so.6")] private static extern int XISelectEvents(IntPtr display, IntPtr window, ref EventMask masks, int count);
}
