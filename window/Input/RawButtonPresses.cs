/*
 * Loads libX11 and libXi at run time, subscribes to raw button events and counts the
 * primary-button ones on request. TryOpen loads the libraries; Open then connects, checks the
 * extension, subscribes and builds the instance. A missing library, function, display or extension
 * gives null, and PressRule then relies on the window library's flag. TakePresses drains the queue
 * without waiting for events. The structs at the end are laid over native memory, so their field
 * order and types must match the C ones.
 */
using System.Runtime.InteropServices;

namespace ReefPile.Window.Input;

/// <summary>
/// Counts primary-button presses as the X server reports them, on a connection of its own. The window library only
/// keeps each button's state at the frame, so a press released before the frame (a touchpad's tap-to-click) never
/// shows there; the server's raw events keep every press. Null where X input 2 is missing (other systems, Wayland).
/// </summary>
internal sealed unsafe class RawButtonPresses : IDisposable
{
    const int GenericEvent = 35;
    const int XiRawButtonPress = 15;
    const int XiAllMasterDevices = 1;
    const int PrimaryButton = 1;

    readonly IntPtr _x11;
    readonly IntPtr _xi;
    readonly IntPtr _display;
    /// <summary>
    /// The number the server gave the X input extension at connection; events of other extensions
    /// share the generic type, so TakePresses compares this too.
    /// </summary>
    readonly int _opcode;
    readonly delegate* unmanaged[Cdecl]<IntPtr, int> _pending;
    readonly delegate* unmanaged[Cdecl]<IntPtr, byte*, int> _nextEvent;
    readonly delegate* unmanaged[Cdecl]<IntPtr, byte*, int> _getEventData;
    readonly delegate* unmanaged[Cdecl]<IntPtr, byte*, void> _freeEventData;
    readonly delegate* unmanaged[Cdecl]<IntPtr, int> _closeDisplay;
    // XEvent is a union of 24 C longs.
    readonly byte[] _event = new byte[24 * 8];

    RawButtonPresses(IntPtr x11, IntPtr xi, IntPtr display, int opcode)
    {
        _x11 = x11;
        _xi = xi;
        _display = display;
        _opcode = opcode;
        _pending = (delegate* unmanaged[Cdecl]<IntPtr, int>)NativeLibrary.GetExport(x11, "XPending");
        _nextEvent = (delegate* unmanaged[Cdecl]<IntPtr, byte*, int>)NativeLibrary.GetExport(x11, "XNextEvent");
        _getEventData = (delegate* unmanaged[Cdecl]<IntPtr, byte*, int>)NativeLibrary.GetExport(x11, "XGetEventData");
        _freeEventData = (delegate* unmanaged[Cdecl]<IntPtr, byte*, void>)NativeLibrary.GetExport(x11, "XFreeEventData");
        _closeDisplay = (delegate* unmanaged[Cdecl]<IntPtr, int>)NativeLibrary.GetExport(x11, "XCloseDisplay");
    }

    public static RawButtonPresses? TryOpen()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11)) return null;
        if (!NativeLibrary.TryLoad("libXi.so.6", out var xi))
        {
            NativeLibrary.Free(x11);
            return null;
        }
        try
        {
            var opened = Open(x11, xi);
            if (opened is not null) return opened;
        }
        catch (EntryPointNotFoundException)
        {
        }
        // Reached when Open gave null or an export was missing. On success the instance owns both
        // libraries until Dispose.
        NativeLibrary.Free(xi);
        NativeLibrary.Free(x11);
        return null;
    }

    static RawButtonPresses? Open(IntPtr x11, IntPtr xi)
    {
        var open = (delegate* unmanaged[Cdecl]<sbyte*, IntPtr>)NativeLibrary.GetExport(x11, "XOpenDisplay");
        var close = (delegate* unmanaged[Cdecl]<IntPtr, int>)NativeLibrary.GetExport(x11, "XCloseDisplay");
        var queryExtension = (delegate* unmanaged[Cdecl]<IntPtr, byte*, int*, int*, int*, int>)NativeLibrary.GetExport(x11, "XQueryExtension");
        var rootOf = (delegate* unmanaged[Cdecl]<IntPtr, nuint>)NativeLibrary.GetExport(x11, "XDefaultRootWindow");
        var flush = (delegate* unmanaged[Cdecl]<IntPtr, int>)NativeLibrary.GetExport(x11, "XFlush");
        var queryVersion = (delegate* unmanaged[Cdecl]<IntPtr, int*, int*, int>)NativeLibrary.GetExport(xi, "XIQueryVersion");
        var selectEvents = (delegate* unmanaged[Cdecl]<IntPtr, nuint, EventMask*, int, int>)NativeLibrary.GetExport(xi, "XISelectEvents");
        var display = open(null);
        if (display == IntPtr.Zero) return null;
        int opcode, firstEvent, firstError;
        var found = 0;
        fixed (byte* name = "XInputExtension\0"u8) found = queryExtension(display, name, &opcode, &firstEvent, &firstError);
        // Raw events reach every client that asks from version 2.1 on.
        int major = 2, minor = 1;
        // XIQueryVersion takes the version wanted, writes back the server's answer and returns 0
        // on success. An answer of 2.0 is turned down, 2.1 passes.
        if (found == 0 || queryVersion(display, &major, &minor) != 0 || (major, minor) is (2, 0))
        {
            close(display);
            return null;
        }
        var bits = stackalloc byte[4];
        // Event type n is bit n of the mask: 15 >> 3 picks byte 1 and 15 & 7 picks bit 7, so that
        // byte becomes 0x80.
        bits[XiRawButtonPress >> 3] = (byte)(1 << (XiRawButtonPress & 7));
        var mask = new EventMask { DeviceId = XiAllMasterDevices, MaskLength = 4, Mask = bits };
        selectEvents(display, rootOf(display), &mask, 1);
        // Xlib buffers requests, so without the flush the subscription could wait in this process
        // until a later call sent it.
        flush(display);
        return new RawButtonPresses(x11, xi, display, opcode);
    }

    /// <summary>Primary-button presses since the last call, anywhere on the display.</summary>
    public int TakePresses()
    {
        // Presses outside the window are counted as well; PressRule.Pressed drops them by pointer
        // position.
        var presses = 0;
        fixed (byte* e = _event)
        {
            // XNextEvent blocks on an empty queue and would freeze the frame, so XPending is asked
            // before each read.
            while (_pending(_display) > 0)
            {
                _nextEvent(_display, e);
                var cookie = (Cookie*)e;
                if (cookie->Type != GenericEvent || cookie->Extension != _opcode || cookie->EventType != XiRawButtonPress) continue;
                // Zero means no data was fetched and nothing is to be freed. After a success
                // XFreeEventData must run, whichever button it was, or the data leaks.
                if (_getEventData(_display, e) == 0) continue;
                if (((RawEvent*)cookie->Data)->Detail == PrimaryButton) presses++;
                _freeEventData(_display, e);
            }
        }
        return presses;
    }

    public void Dispose()
    {
        // The connection closes first because the close function lives in libX11, which must still
        // be loaded.
        _closeDisplay(_display);
        NativeLibrary.Free(_xi);
        NativeLibrary.Free(_x11);
    }

    [StructLayout(LayoutKind.Sequential)]
    struct EventMask
    {
        public int DeviceId;
        public int MaskLength;
        public byte* Mask;
    }

    /// <summary>
    /// Mirrors Xlib's XGenericEventCookie: nuint stands for C's unsigned long, and sequential
    /// layout adds the same padding. Data is filled by XGetEventData and valid until
    /// XFreeEventData.
    /// </summary>
    [StructLayout(LayoutKind.Sequential)]
    struct Cookie
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public IntPtr Display;
        public int Extension;
        public int EventType;
        public uint CookieId;
        public void* Data;
    }

    /// <summary>
    /// The leading fields of XIRawEvent, up to the button number in Detail. It is read only through
    /// a pointer to Xlib's memory, so the later fields can be left out.
    /// </summary>
    [StructLayout(LayoutKind.Sequential)]
    struct RawEvent
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public IntPtr Display;
        public int Extension;
        public int EventType;
        public nuint Time;
        public int DeviceId;
        public int SourceId;
        public int Detail;
    }
}
