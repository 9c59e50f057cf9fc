/*
 * Asks the X server for the desktop's usable rectangle through libX11, loaded at run time so that
 * a system without it gets null instead of a failure. Read loads and frees the library; ReadFrom
 * resolves the functions, opens a display connection, queries the property and closes the
 * connection. Release runs in reverse order: property data, display, library.
 */
using System.Runtime.InteropServices;

namespace ReefPile.Window;

/// <summary>
/// The part of the desktop a window may use (the screen less panels and docks), as the window manager publishes it
/// in the root window's _NET_WORKAREA. Null where there is no such property (no X11, no window manager).
/// </summary>
internal static unsafe class WorkArea
{
    const int XaCardinal = 6;

    public readonly record struct Rect(int X, int Y, int Width, int Height)
    {
        public Rect Intersect(Rect other)
        {
            // Rectangles that don't meet give a zero side, not a negative one: spans 0..1920 and
            // 2000..3000 yield left 2000, right 1920 and width 0.
            var left = Math.Max(X, other.X);
            var top = Math.Max(Y, other.Y);
            var right = Math.Min(X + Width, other.X + other.Width);
            var bottom = Math.Min(Y + Height, other.Y + other.Height);
            return new Rect(left, top, Math.Max(0, right - left), Math.Max(0, bottom - top));
        }
    }

    public static Rect? Read()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11)) return null;
        try
        {
            return ReadFrom(x11);
        }
        finally
        {
            NativeLibrary.Free(x11);
        }
    }

    static Rect? ReadFrom(IntPtr x11)
    {
        if (!TryExport(x11, "XOpenDisplay", out var open) || !TryExport(x11, "XCloseDisplay", out var close)
            || !TryExport(x11, "XDefaultRootWindow", out var rootOf) || !TryExport(x11, "XInternAtom", out var internAtom)
            || !TryExport(x11, "XGetWindowProperty", out var getProperty) || !TryExport(x11, "XFree", out var free))
            return null;
        var display = ((delegate* unmanaged[Cdecl]<sbyte*, IntPtr>)open)(null);
        if (display == IntPtr.Zero) return null;
        try
        {
            var root = ((delegate* unmanaged[Cdecl]<IntPtr, nuint>)rootOf)(display);
            nuint atom;
            // The final 1 looks up an existing atom without creating it, so 0 means the name is
            // unknown to the server.
            fixed (byte* name = "_NET_WORKAREA\0"u8) atom = ((delegate* unmanaged[Cdecl]<IntPtr, byte*, int, nuint>)internAtom)(display, name, 1);
            if (atom == 0) return null;
            nuint actualType, items, after;
            int format;
            nint* data = null;
            // Offset 0 and length 4 count 32-bit units, so only the first x, y, width, height
            // group is read, even when the property holds one per desktop; the 0 before XaCardinal
            // keeps the property from being deleted.
            var status = ((delegate* unmanaged[Cdecl]<IntPtr, nuint, nuint, nint, nint, int, nuint, nuint*, int*, nuint*, nuint*, nint**, int>)getProperty)(
                display, root, atom, 0, 4, 0, XaCardinal, &actualType, &format, &items, &after, &data);
            if (data == null) return null;
            // Format-32 properties arrive as C longs, whatever their width.
            Rect? area = status == 0 && format == 32 && items >= 4 ? new Rect((int)data[0], (int)data[1], (int)data[2], (int)data[3]) : null;
            ((delegate* unmanaged[Cdecl]<void*, int>)free)(data);
            // The numbers were copied out before the free; a rectangle without area counts as no
            // answer.
            return area is { Width: > 0, Height: > 0 } ? area : null;
        }
        finally
        {
            ((delegate* unmanaged[Cdecl]<IntPtr, int>)close)(display);
        }
    }

    static bool TryExport(IntPtr library, string name, out IntPtr address) => NativeLibrary.TryGetExport(library, name, out address);
}
