using System.Runtime.InteropServices;

namespace ReefPile.Window;

/// <summary>
/// Checks that an X display can be reached before Raylib tries: its window setup does not survive a failed start
/// (it crashes the process), so a missing display has to be caught here.
/// </summary>
/// <remarks>
/// A bare X server (Xvfb without a window manager) resets when its last client leaves and refuses connections
/// until it is back. A probe that hung up just before Raylib connected would cause exactly that, so a probe made
/// for opening a window is kept connected until the window is up.
/// </remarks>
internal sealed unsafe class DisplayProbe : IDisposable
{
    IntPtr _x11;
    IntPtr _connection;
    readonly IntPtr _close;

    DisplayProbe(string? whyNot, IntPtr x11 = default, IntPtr connection = default, IntPtr close = default)
    {
        WhyNot = whyNot;
        _x11 = x11;
        _connection = connection;
        _close = close;
    }

    /// <summary>Null when a window can be tried; otherwise why not.</summary>
    public string? WhyNot { get; }

    /// <summary>Connects to the display and stays connected until disposed; <see cref="WhyNot"/> says if it could not.</summary>
    public static DisplayProbe Connect()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return new DisplayProbe(null);
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display)) return new DisplayProbe("no display (DISPLAY is not set)");
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11)) return new DisplayProbe("the X11 client library (libX11.so.6) is not installed");
        if (!NativeLibrary.TryGetExport(x11, "XOpenDisplay", out var open) || !NativeLibrary.TryGetExport(x11, "XCloseDisplay", out var close))
            return Failed(x11, "the X11 client library lacks XOpenDisplay");
        var connection = ((delegate* unmanaged[Cdecl]<sbyte*, IntPtr>)open)(null);
        if (connection == IntPtr.Zero) return Failed(x11, $"the display '{display}' cannot be reached");
        return new DisplayProbe(null, x11, connection, close);
    }

    static DisplayProbe Failed(IntPtr x11, string whyNot)
    {
        NativeLibrary.Free(x11);
        return new DisplayProbe(whyNot);
    }

    public void Dispose()
    {
        var connection = Interlocked.Exchange(ref _connection, IntPtr.Zero);
        if (connection != IntPtr.Zero) ((delegate* unmanaged[Cdecl]<IntPtr, int>)_close)(connection);
        var x11 = Interlocked.Exchange(ref _x11, IntPtr.Zero);
        if (x11 != IntPtr.Zero) NativeLibrary.Free(x11);
    }
}
