using System.Runtime.InteropServices;

namespace Platform.Backend;

/// <summary>
/// Every press and release of the left mouse button as the X server sends them (its input extension's raw events,
/// on a connection of our own), however close together; the window library keeps only the state once a frame.
/// Null from <see cref="TryOpen"/> where there is no X server or no input extension (the library alone then).
/// </summary>
public sealed class ServerButtonEvents : IDisposable
{
    private const string X11 = "libX11.so.6";
    private const string Xi = "libXi.so.6";
    private const int GenericEvent = 35;
    private const int XIAllMasterDevices = 1;
    private const int XIRawButtonPress = 15;
    private const int XIRawButtonRelease = 16;

    private nint _display;
    private readonly int _opcode;
    private readonly nint _event = Marshal.AllocHGlobal(192); // an XEvent is 24 longs

    private ServerButtonEvents(nint display, int opcode)
    {
        _display = display;
        _opcode = opcode;
    }

    public static ServerButtonEvents? TryOpen()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        try
        {
            var display = XOpenDisplay(0);
            if (display == 0) return null;
            // 2.1 and later: raw events come even while another client (the window library) holds the pointer grab of a press
            int major = 2, minor = 2;
            if (!XQueryExtension(display, "XInputExtension", out int opcode, out _, out _) || XIQueryVersion(display, ref major, ref minor) != 0)
            {
                XCloseDisplay(display);
                return null;
            }
            var bits = new byte[4];
            bits[XIRawButtonPress >> 3] |= 1 << (XIRawButtonPress & 7);
            bits[XIRawButtonRelease >> 3] |= 1 << (XIRawButtonRelease & 7);
            var mask = new XIEventMask { deviceid = XIAllMasterDevices, mask_len = bits.Length, mask = Marshal.AllocHGlobal(bits.Length) };
            Marshal.Copy(bits, 0, mask.mask, bits.Length);
            XISelectEvents(display, XDefaultRootWindow(display), ref mask, 1);
            Marshal.FreeHGlobal(mask.mask);
            XFlush(display);
            return new ServerButtonEvents(display, opcode);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            Log.Info($"No raw button events from the X server ({e.Message}); quick clicks rely on the window library alone");
            return null;
        }
    }

    /// <summary>Hands each press (true) and release (false) of the left button since the last call to <paramref name="onButton"/>, in order.</summary>
    public void Drain(Action<bool> onButton)
    {
        if (_display == 0) return;
        while (XPending(_display) > 0)
        {
            XNextEvent(_display, _event);
            if (Marshal.ReadInt32(_event) != GenericEvent || !XGetEventData(_display, _event)) continue;
            try
            {
                // XGenericEventCookie: type, serial, send_event, display, then extension (32), evtype (36), data (48)
                if (Marshal.ReadInt32(_event, 32) != _opcode) continue;
                int type = Marshal.ReadInt32(_event, 36);
                var data = Marshal.ReadIntPtr(_event, 48);
                // XIRawEvent: ... time (40), deviceid (48), sourceid (52), detail (56): the button
                if (data == 0 || Marshal.ReadInt32(data, 56) != 1) continue;
                if (type == XIRawButtonPress) onButton(true);
                else if (type == XIRawButtonRelease) onButton(false);
            }
            finally
            {
                XFreeEventData(_display, _event);
            }
        }
    }

    public void Dispose()
    {
        if (_display != 0) XCloseDisplay(_display);
        _display = 0;
        Marshal.FreeHGlobal(_event);
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XIEventMask
    {
        public int deviceid;
        public int mask_len;
        public nint mask;
    }

    [DllImport(X11)] private static extern nint XOpenDisplay(nint name);
    [DllImport(X11)] private static extern int XCloseDisplay(nint display);
    [DllImport(X11)] private static extern nint XDefaultRootWindow(nint display);
    [DllImport(X11)] private static extern int XFlush(nint display);
    [DllImport(X11)] private static extern int XPending(nint display);
    [DllImport(X11)] private static extern int XNextEvent(nint display, nint ev);
    [DllImport(X11)] private static extern bool XGetEventData(nint display, nint cookie);
    [DllImport(X11)] private static extern void XFreeEventData(nint display, nint cookie);
    [DllImport(X11)] private static extern bool XQueryExtension(nint display, string name, out int opcode, out int firstEvent, out int firstError);
    [DllImport(Xi)] private static extern int XIQueryVersion(nint display, ref int major, ref int minor);
    [DllImport(Xi)] private static extern int XISelectEvents(nint display, nint window, ref XIEventMask mask, int count);
}
