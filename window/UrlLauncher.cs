using System.Diagnostics;

namespace ReefPile.Window;

/// <summary>Opens addresses in the desktop's browser. The address is one argument to the opener, never shell text.</summary>
internal static class UrlLauncher
{
    /// <summary>False (after one log line) when the address is refused or no program could be started for it.</summary>
    public static bool Open(string url, EngineLog log)
    {
        if (!IsWebAddress(url))
        {
            log.Error($"Not opening '{url}': only http and https addresses are opened");
            return false;
        }
        try
        {
            using var process = Process.Start(OpenerFor(url));
            if (process is null) log.Error($"Opening '{url}' started no program");
            return process is not null;
        }
        catch (Exception ex) when (ex is System.ComponentModel.Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            log.Error($"Opening '{url}' failed: {ex.Message}");
            return false;
        }
    }

    public static bool IsWebAddress(string url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);

    /// <summary>The program that opens the address on this system, with the address as its single argument.</summary>
    public static ProcessStartInfo OpenerFor(string url)
    {
        ProcessStartInfo info;
        if (OperatingSystem.IsWindows())
        {
            // "start" is a shell built-in; explorer takes the address as a plain argument.
            info = new ProcessStartInfo("explorer.exe");
        }
        else if (OperatingSystem.IsMacOS()) info = new ProcessStartInfo("open");
        else info = new ProcessStartInfo("xdg-open");
        info.ArgumentList.Add(url);
        info.UseShellExecute = false;
        info.RedirectStandardOutput = true;
        info.RedirectStandardError = true;
        return info;
    }
}
