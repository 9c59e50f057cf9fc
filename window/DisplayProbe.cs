using System.Runtime.InteropServices;

namespace ReefPile.Window;

/// <summary>
/// Checks that an X display can be reached before Raylib tries: its window setup does not survive a failed start
/// (it crashes the process), so a missing display has to be caught here. The probe's connection stays open until the
/// window has its own: an X server whose last client leaves resets, and refuses the window opened meanwhile.
/// </summary>
public static unsafe class DisplayProbe
{
    static IntPtr _library;
    static IntPtr _connection;
    static delegate* unmanaged[Cdecl]<IntPtr, int> _close;

    /// <summary>Null when a window can be tried; otherwise why not.</summary>
    public static string? WhyNoDisplay()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display)) return "no display (DISPLAY is not set)";
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11)) return "the X11 client library (libX11.so.6) is not installed";
        try
        {
            if (!NativeLibrary.TryGetExport(x11, "XOpenDisplay", out var open) || !NativeLibrary.TryGetExport(x11, "XCloseDisplay", out var close))
            {
                NativeLibrary.Free(x11);
                return "the X11 client library lacks XOpenDisplay";
            }
            var connection = Connect((delegate* unmanaged[Cdecl]<sbyte*, IntPtr>)open);
            if (connection == IntPtr.Zero)
            {
                NativeLibrary.Free(x11);
                return $"the display '{display}' cannot be reached";
            }
            Release();
            _library = x11;
            _connection = connection;
            _close = (delegate* unmanaged[Cdecl]<IntPtr, int>)close;
            return null;
        }
        catch
        {
            NativeLibrary.Free(x11);
            throw;
        }
    }

    /// <summary>A server that is resetting (its last client just left) refuses for a moment; a few tries ride it out.</summary>
    static IntPtr Connect(delegate* unmanaged[Cdecl]<sbyte*, IntPtr> open)
    {
        for (var attempt = 0; ; attempt++)
        {
            var connection = open(null);
            if (connection != IntPtr.Zero || attempt == 9) return connection;
            Thread.Sleep(50);
        }
    }

    /// <summary>Closes the probe's connection; call once the window is open (or has failed to open).</summary>
    public static void Release()
    {
        if (_connection == IntPtr.Zero) return;
        _close(_connection);
        NativeLibrary.Free(_library);
        _library = IntPtr.Zero;
        _connection = IntPtr.Zero;
        _close = null;
    }
}
