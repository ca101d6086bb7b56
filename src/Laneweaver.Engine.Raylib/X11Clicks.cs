/*
 * Reports left button presses and releases that polling would miss. TryOpen connects to the X
 * server, checks the input extension's version, subscribes to raw button events and returns an
 * instance holding that connection. Take then empties the connection's queue into the caller's
 * list without waiting for more. Take and Dispose share the connection and one unmanaged event
 * buffer without a lock, so their calls must not overlap.
 */
using System.Runtime.InteropServices;

namespace Laneweaver.Engine.Raylib;

/// <summary>
/// Every press and release of the left mouse button, in order, read from the X server's raw
/// input on a connection of our own. The window library only keeps the button's state at each
/// poll, so a click whose press and release came between two polls left nothing behind;
/// raw events are shared by every client that asks, so reading them takes nothing from it.
/// Null where there is no X server or no input extension of version 2.1 or later.
/// </summary>
internal sealed unsafe partial class X11Clicks : IDisposable
{
    /// <summary>
    /// The values down to LeftButton are fixed by the X11 and XInput2 headers.
    /// </summary>
    private const int GenericEvent = 35;
    private const int XiRawButtonPress = 15;
    private const int XiRawButtonRelease = 16;
    private const int XiAllMasterDevices = 1;
    private const int LeftButton = 1;
    /// <summary>
    /// The size of Xlib's XEvent union on 64-bit systems, 24 longs of 8 bytes; XNextEvent writes
    /// into a buffer of that size.
    /// </summary>
    private const int EventBytes = 192;

    private readonly nint _display;
    /// <summary>
    /// The server assigns this number to the extension at run time, so Take needs it to recognise
    /// the extension's events.
    /// </summary>
    private readonly int _opcode;
    private readonly byte* _event = (byte*)NativeMemory.AllocZeroed(EventBytes);
    private bool _disposed;

    private X11Clicks(nint display, int opcode)
    {
        _display = display;
        _opcode = opcode;
    }

    public static X11Clicks? TryOpen()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        try
        {
            // A null name makes Xlib use the DISPLAY variable checked above.
            var display = XOpenDisplay(0);
            if (display == 0) return null;
            // Passed in as the version wanted and overwritten with the one the server supports.
            int major = 2, minor = 1;
            // The two calls signal success in opposite ways: XQueryExtension with a nonzero
            // result, XIQueryVersion with zero.
            if (XQueryExtension(display, "XInputExtension", out var opcode, out _, out _) == 0
                || XIQueryVersion(display, ref major, ref minor) != 0 || major < 2 || (major == 2 && minor < 1))
            {
                _ = XCloseDisplay(display);
                return null;
            }
            Span<byte> bits = stackalloc byte[4];
            bits.Clear();
            // One bit per event number: 15 sets bit 7 of byte 1, and 16 below sets bit 0 of byte
            // 2.
            bits[XiRawButtonPress >> 3] |= 1 << (XiRawButtonPress & 7);
            bits[XiRawButtonRelease >> 3] |= 1 << (XiRawButtonRelease & 7);
            fixed (byte* b = bits)
            {
                var mask = new XIEventMask { DeviceId = XiAllMasterDevices, MaskLength = bits.Length, Mask = b };
                // Raw events belong to no window, so they are selected on the root window.
                _ = XISelectEvents(display, XDefaultRootWindow(display), &mask, 1);
            }
            // Xlib buffers requests; flushing starts the subscription now instead of at the first
            // Take.
            _ = XFlush(display);
            return new X11Clicks(display, opcode);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // A system without these libraries or functions is treated like one without an X
            // server.
            return null;
        }
    }

    /// <summary>Adds the left button's presses (true) and releases (false) since the last call to <paramref name="into"/>, in order.</summary>
    public void Take(List<bool> into)
    {
        if (_disposed) return;
        var cookie = (XGenericEventCookie*)_event;
        // XNextEvent blocks on an empty queue, so it is called only while something is pending.
        while (XPending(_display) > 0)
        {
            _ = XNextEvent(_display, _event);
            if (cookie->Type != GenericEvent || cookie->Extension != _opcode) continue;
            // On success Xlib allocates the event's data, which must be released below; on zero
            // there is nothing to release.
            if (XGetEventData(_display, cookie) == 0) continue;
            var raw = (XIRawEvent*)cookie->Data;
            if (raw->Detail == LeftButton)
            {
                if (cookie->EventType == XiRawButtonPress) into.Add(true);
                else if (cookie->EventType == XiRawButtonRelease) into.Add(false);
            }
            XFreeEventData(_display, cookie);
        }
    }

    public void Dispose()
    {
        if (_disposed) return;
        // Set before anything is released, so a second Dispose does not free twice and a later
        // Take adds nothing.
        _disposed = true;
        _ = XCloseDisplay(_display);
        NativeMemory.Free(_event);
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XIEventMask
    {
        public int DeviceId;
        public int MaskLength;
        public byte* Mask;
    }

    /// <summary>
    /// Mirrors the C struct, with nuint for unsigned long and nint for a pointer; field order and
    /// widths must stay as they are.
    /// </summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct XGenericEventCookie
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public nint Display;
        public int Extension;
        public int EventType;
        public uint Cookie;
        public void* Data;
    }

    /// <summary>
    /// Covers only the leading fields of the C struct, which is enough because it is read through
    /// Xlib's own pointer.
    /// </summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct XIRawEvent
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
        public int Flags;
    }

    /// <summary>
    /// Imports bind on their first call, so a missing library surfaces inside TryOpen's try block.
    /// </summary>
    [LibraryImport("libX11.so.6")]
    private static partial nint XOpenDisplay(nint name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);

    [LibraryImport("libX11.so.6")]
    private static partial nuint XDefaultRootWindow(nint display);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int XQueryExtension(nint display, string name, out int opcode, out int firstEvent, out int firstError);

    [LibraryImport("libX11.so.6")]
    private static partial int XFlush(nint display);

    [LibraryImport("libX11.so.6")]
    private static partial int XPending(nint display);

    [LibraryImport("libX11.so.6")]
    private static partial int XNextEvent(nint display, byte* e);

    [LibraryImport("libX11.so.6")]
    private static partial int XGetEventData(nint display, XGenericEventCookie* cookie);

    [LibraryImport("libX11.so.6")]
    private static partial void XFreeEventData(nint display, XGenericEventCookie* cookie);

    [LibraryImport("libXi.so.6")]
    private static partial int XIQueryVersion(nint display, ref int major, ref int minor);

    [LibraryImport("libXi.so.6")]
    private static partial int XISelectEvents(nint display, nuint window, XIEventMask* masks, int count);
}
