using System.Runtime.InteropServices;

namespace ReefPile;

/// <summary>
/// The Windows build is a windowed program, so a player's launch opens no console; started from a console, its
/// command-line uses (--version, --headless, bad options) still print there by attaching to the parent's console.
/// Output already sent to a file or a pipe stays there.
/// </summary>
static class ParentConsole
{
    const int AttachParentProcess = -1;
    const int StdOutput = -11;
    const int StdError = -12;
    const uint GenericRead = 0x80000000;
    const uint GenericWrite = 0x40000000;
    const uint ShareReadWrite = 0x3;
    const uint OpenExisting = 3;
    static readonly IntPtr Invalid = new(-1);

    public static void Attach()
    {
        if (!OperatingSystem.IsWindows()) return;
        var missing = Missing(StdOutput) || Missing(StdError);
        if (!missing || !AttachConsole(AttachParentProcess)) return;
        FillFromConsole(StdOutput);
        FillFromConsole(StdError);
    }

    static bool Missing(int which) => GetStdHandle(which) is var h && (h == IntPtr.Zero || h == Invalid);

    static void FillFromConsole(int which)
    {
        if (!Missing(which)) return;
        var console = CreateFileW("CONOUT$", GenericRead | GenericWrite, ShareReadWrite, IntPtr.Zero, OpenExisting, 0, IntPtr.Zero);
        if (console != Invalid) SetStdHandle(which, console);
    }

    [DllImport("kernel32", SetLastError = true)]
    [return: MarshalAs(UnmanagedType.Bool)]
    static extern bool AttachConsole(int processId);

    [DllImport("kernel32", SetLastError = true)]
    static extern IntPtr GetStdHandle(int which);

    [DllImport("kernel32", SetLastError = true)]
    [return: MarshalAs(UnmanagedType.Bool)]
    static extern bool SetStdHandle(int which, IntPtr handle);

    [DllImport("kernel32", SetLastError = true, CharSet = CharSet.Unicode)]
    static extern IntPtr CreateFileW(string name, uint access, uint share, IntPtr security, uint creation, uint flags, IntPtr template);
}
