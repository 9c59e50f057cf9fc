using System.Globalization;
using System.Text;

namespace ReefPile.Window;

/// <summary>Writes "crash-N.txt" beside the player's data when the window dies of an unexpected exception.</summary>
internal static class CrashReporter
{
    /// <summary>Writes the report and returns its path, or null when even that failed.</summary>
    public static string? Write(string dataDirectory, string version, Exception exception)
    {
        try
        {
            KeptFolder.Ensure(dataDirectory);
            var bytes = Encoding.UTF8.GetBytes(Format(version, exception));
            for (var n = 1; n < 10_000; n++)
            {
                // A name taken by an earlier crash (or anything planted there) is never opened: try the next number.
                var path = Path.Combine(dataDirectory, $"crash-{n}.txt");
                if (ExclusiveFile.TryCreateNew(path, bytes)) return path;
            }
        }
        catch (Exception ex) when (StorageFailure.Is(ex))
        {
        }
        return null;
    }

    public static string Format(string version, Exception exception)
    {
        // Hosts may read the wall clock; the report says when the crash happened.
#pragma warning disable RS0030
        var now = DateTime.UtcNow;
#pragma warning restore RS0030
        var sb = new StringBuilder();
        sb.AppendLine("Reef Pile crash report");
        sb.AppendLine(CultureInfo.InvariantCulture, $"Version: {version}");
        sb.AppendLine(CultureInfo.InvariantCulture, $"Time (UTC): {now:yyyy-MM-dd HH:mm:ss}");
        sb.AppendLine(CultureInfo.InvariantCulture, $"OS: {Environment.OSVersion}, .NET {Environment.Version}");
        sb.AppendLine();
        sb.AppendLine(exception.ToString());
        return sb.ToString();
    }
}
