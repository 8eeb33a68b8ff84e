/*
 * Reads raw button presses through libX11 and libXi and turns them into per-button counts. TryOpen
 * does the setup in order: open a display connection, check the extension and its version, select
 * raw presses on the root window, then wrap the connection in an instance. Drain then empties the
 * connection's event queue without blocking and adds to counters its caller owns. Dispose closes
 * the connection, so Drain must not run after it. The private structs mirror native memory layouts
 * that Drain and TryOpen read or fill through pointers.
 */
using System.Runtime.InteropServices;
using Tarnwick.Engine.Diagnostics;

namespace Tarnwick.Engine.Hosts;

/// <summary>
/// Counts mouse button presses as the X server reports them, on a connection of its own (XInput 2 raw events on the
/// root window), so presses the window library's polled state misses can be found. Absent (never opened) off X11 or
/// without XInput 2.2.
/// </summary>
internal sealed unsafe partial class X11RawButtons : IDisposable
{
    private const int GenericEvent = 35;
    private const int RawButtonPress = 15;
    private const int AllMasterDevices = 1;

    private readonly nint display;
    /// <summary>
    /// Number the server gave the XInput extension; Drain needs it because extensions share the
    /// GenericEvent type.
    /// </summary>
    private readonly int opcode;

    // One X event, 24 longs; read into without allocating.
    private readonly long[] eventBuffer = new long[24];

    private X11RawButtons(nint display, int opcode)
    {
        this.display = display;
        this.opcode = opcode;
    }

    /// <summary>Opens the reader, or null (logged once) when the display offers no raw button events.</summary>
    public static X11RawButtons? TryOpen()
    {
        // No X display to try, so this returns without logging.
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            return null;
        }
        try
        {
            var display = XOpenDisplay(0);
            if (display == 0)
            {
                Log.Info("Quick clicks: the X display could not be opened for raw button events.");
                return null;
            }
            // The version goes in as the one requested, 2.2, and comes back as the one the server
            // offers, so it is tested after the call.
            int opcode, firstEvent, firstError, major = 2, minor = 2;
            if (XQueryExtension(display, "XInputExtension", &opcode, &firstEvent, &firstError) == 0
                || XIQueryVersion(display, &major, &minor) != 0 || major < 2 || (major == 2 && minor < 2))
            {
                Log.Info("Quick clicks: the X server lacks XInput 2.2; a click shorter than a poll may be missed.");
                XCloseDisplay(display);
                return null;
            }
            var bits = stackalloc byte[4];
            // One bit per event type: 15 >> 3 picks byte 1 and 15 & 7 picks bit 7, so that byte
            // becomes 0x80.
            bits[RawButtonPress >> 3] = (byte)(1 << (RawButtonPress & 7));
            var mask = new EventMask { DeviceId = AllMasterDevices, MaskLength = 4, Mask = bits };
            XISelectEvents(display, XDefaultRootWindow(display), &mask, 1);
            // Xlib buffers requests; flushing sends the selection now, so presses are reported
            // from here on.
            XFlush(display);
            return new X11RawButtons(display, opcode);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Native libraries are bound at the first call into them, so a missing one surfaces
            // here.
            Log.Info($"Quick clicks: no XInput library ({e.Message}); a click shorter than a poll may be missed.");
            return null;
        }
    }

    /// <summary>Adds the presses reported since the last call: index 0 left, 1 right, 2 middle.</summary>
    public void Drain(Span<int> presses)
    {
        fixed (long* buffer = eventBuffer)
        {
            // XNextEvent blocks on an empty queue, so it is called only while events are pending.
            while (XPending(display) > 0)
            {
                XNextEvent(display, buffer);
                var cookie = (Cookie*)buffer;
                // A zero from XGetEventData means no payload was fetched, so skipping the free
                // below is right.
                if (cookie->Type != GenericEvent || cookie->Extension != opcode || XGetEventData(display, cookie) == 0)
                {
                    continue;
                }
                if (cookie->EventType == RawButtonPress)
                {
                    var detail = ((RawEvent*)cookie->Data)->Detail;
                    // X numbers the middle button 2 and the right 3, so detail 3 counts at index
                    // 1; wheel steps, 4 and up, give -1 and are dropped.
                    var index = detail switch { 1 => 0, 3 => 1, 2 => 2, _ => -1 };
                    if (index >= 0 && index < presses.Length)
                    {
                        presses[index]++;
                    }
                }
                // Frees every fetched payload, counted or not; Data must not be read afterwards.
                XFreeEventData(display, cookie);
            }
        }
    }

    public void Dispose() => XCloseDisplay(display);

    [StructLayout(LayoutKind.Sequential)]
    private struct EventMask
    {
        public int DeviceId;
        public int MaskLength;
        public byte* Mask;
    }

    /// <summary>
    /// Field order and widths must match Xlib's generic event cookie, with nuint standing for C's
    /// unsigned long.
    /// </summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct Cookie
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public nint Display;
        public int Extension;
        public int EventType;
        public uint CookieId;
        public void* Data;
    }

    /// <summary>
    /// Covers the native event only as far as Detail, the button number, and is only read through a
    /// pointer.
    /// </summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct RawEvent
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public nint Display;
        public int Extension;
        public int EventType;
        public nuint Time;
        public int DeviceId;
        public int SourceId;
        public int Detail;
    }

    [LibraryImport("libX11.so.6")]
    private static partial nint XOpenDisplay(nint name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int XQueryExtension(nint display, string name, int* opcode, int* firstEvent, int* firstError);

    [LibraryImport("libX11.so.6")]
    private static partial nint XDefaultRootWindow(nint display);

    [LibraryImport("libX11.so.6")]
    private static partial int XFlush(nint display);

    [LibraryImport("libX11.so.6")]
    private static partial int XPending(nint display);

    [LibraryImport("libX11.so.6")]
    private static partial int XNextEvent(nint display, long* xevent);

    [LibraryImport("libX11.so.6")]
    private static partial int XGetEventData(nint display, Cookie* cookie);

    [LibraryImport("libX11.so.6")]
    private static partial void XFreeEventData(nint display, Cookie* cookie);

    [LibraryImport("libXi.so.6")]
    private static partial int XIQueryVersion(nint display, int* major, int* minor);

    [LibraryImport("libXi.so.6")]
    private static partial int XISelectEvents(nint display, nint window, EventMask* masks, int count);
}
