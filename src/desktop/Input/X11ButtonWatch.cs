using System.Runtime.InteropServices;
using Kovra.Engine;

namespace Kovra.Desktop;

/// <summary>
/// Sees mouse presses that raylib misses: raylib keeps only the latest button state between two
/// event polls, so a press and release that arrive in one poll (a quick click on a slow frame,
/// a synthetic click) leave no trace. This watches the X server's raw button events (XInput 2.2
/// on the root window, on a connection of its own) and hands them over in order. Where there is no X11 or no XInput 2.2 it stays off and says so once.
/// </summary>
internal sealed unsafe class X11ButtonWatch : IDisposable
{
    private const int GenericEvent = 35;
    private const int RawButtonPress = 15;
    private const int RawButtonRelease = 16;
    private const int AllMasterDevices = 1;

    private readonly IntPtr display;
    private readonly int opcode;
    private readonly delegate* unmanaged<IntPtr, int> pending;
    private readonly delegate* unmanaged<IntPtr, byte*, int> nextEvent;
    private readonly delegate* unmanaged<IntPtr, byte*, int> getEventData;
    private readonly delegate* unmanaged<IntPtr, byte*, void> freeEventData;
    private readonly delegate* unmanaged<IntPtr, int> closeDisplay;
    private readonly List<(int Button, bool Down)> events = [];

    private X11ButtonWatch(IntPtr x11, IntPtr display, int opcode)
    {
        this.display = display;
        this.opcode = opcode;
        pending = (delegate* unmanaged<IntPtr, int>)NativeLibrary.GetExport(x11, "XPending");
        nextEvent = (delegate* unmanaged<IntPtr, byte*, int>)NativeLibrary.GetExport(x11, "XNextEvent");
        getEventData = (delegate* unmanaged<IntPtr, byte*, int>)NativeLibrary.GetExport(x11, "XGetEventData");
        freeEventData = (delegate* unmanaged<IntPtr, byte*, void>)NativeLibrary.GetExport(x11, "XFreeEventData");
        closeDisplay = (delegate* unmanaged<IntPtr, int>)NativeLibrary.GetExport(x11, "XCloseDisplay");
    }

    /// <summary>Starts watching on the X display of this session; null (logged once) where it cannot.</summary>
    public static X11ButtonWatch? TryOpen()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            || !NativeLibrary.TryLoad("libX11.so.6", out var x11) || !NativeLibrary.TryLoad("libXi.so.6", out var xi))
        {
            Log.Info("Mouse: no X11 input extension here; a click shorter than a frame may be missed.");
            return null;
        }
        var openDisplay = (delegate* unmanaged<sbyte*, IntPtr>)NativeLibrary.GetExport(x11, "XOpenDisplay");
        var close = (delegate* unmanaged<IntPtr, int>)NativeLibrary.GetExport(x11, "XCloseDisplay");
        var queryExtension = (delegate* unmanaged<IntPtr, sbyte*, int*, int*, int*, int>)NativeLibrary.GetExport(x11, "XQueryExtension");
        var rootWindow = (delegate* unmanaged<IntPtr, nuint>)NativeLibrary.GetExport(x11, "XDefaultRootWindow");
        var flush = (delegate* unmanaged<IntPtr, int>)NativeLibrary.GetExport(x11, "XFlush");
        var queryVersion = (delegate* unmanaged<IntPtr, int*, int*, int>)NativeLibrary.GetExport(xi, "XIQueryVersion");
        var selectEvents = (delegate* unmanaged<IntPtr, nuint, byte*, int, int>)NativeLibrary.GetExport(xi, "XISelectEvents");
        var dpy = openDisplay(null);
        if (dpy == IntPtr.Zero)
        {
            Log.Info("Mouse: the X display cannot be opened for raw button events; a click shorter than a frame may be missed.");
            return null;
        }
        int op, ev, err;
        var name = "XInputExtension\0"u8;
        int found;
        fixed (byte* n = name)
        {
            found = queryExtension(dpy, (sbyte*)n, &op, &ev, &err);
        }
        int major = 2, minor = 2;
        if (found == 0 || queryVersion(dpy, &major, &minor) != 0 || major < 2 || (major == 2 && minor < 2))
        {
            close(dpy);
            Log.Info("Mouse: the X server has no XInput 2.2; a click shorter than a frame may be missed.");
            return null;
        }
        // XIEventMask { int deviceid; int mask_len; unsigned char* mask; } selecting raw presses and releases.
        var bits = stackalloc byte[4];
        bits[RawButtonPress >> 3] |= 1 << (RawButtonPress & 7);
        bits[RawButtonRelease >> 3] |= 1 << (RawButtonRelease & 7);
        var mask = stackalloc byte[16];
        *(int*)mask = AllMasterDevices;
        *(int*)(mask + 4) = 3;
        *(byte**)(mask + 8) = bits;
        selectEvents(dpy, rootWindow(dpy), mask, 1);
        flush(dpy);
        return new X11ButtonWatch(x11, dpy, op);
    }

    /// <summary>The raw presses and releases read by the last <see cref="Poll"/>, in order (0 left, 1 right, 2 middle).</summary>
    public IReadOnlyList<(int Button, bool Down)> Events => events;

    /// <summary>Takes the raw button events that arrived since the last call.</summary>
    public void Poll()
    {
        events.Clear();
        var buffer = stackalloc byte[256]; // an XEvent is 192 bytes
        while (pending(display) > 0)
        {
            nextEvent(display, buffer);
            // XGenericEventCookie: type @0, extension @32, evtype @36, data @48.
            if (*(int*)buffer != GenericEvent || *(int*)(buffer + 32) != opcode || getEventData(display, buffer) == 0)
            {
                continue;
            }
            var kind = *(int*)(buffer + 36);
            var data = *(byte**)(buffer + 48);
            // XIRawEvent: detail (the X button: 1 left, 2 middle, 3 right) @56.
            var button = data is null ? -1 : *(int*)(data + 56) switch { 1 => 0, 3 => 1, 2 => 2, _ => -1 };
            if (button >= 0 && kind is RawButtonPress or RawButtonRelease)
            {
                events.Add((button, kind == RawButtonPress));
            }
            freeEventData(display, buffer);
        }
    }

    /// <inheritdoc />
    public void Dispose() => closeDisplay(display);
}
