namespace ReefPile.Tests.Services;

/// <summary>A share sheet that only writes down what it was handed, and what the caller had on screen then.</summary>
sealed class RecordingShareSheet(Func<string>? screenNow = null) : IShareSheet
{
    public List<string> Shares { get; } = new();

    public string? ShareText(string subject, string text, string chooserTitle)
    {
        Shares.Add($"text|{subject}|{text}|{chooserTitle}");
        return "shared";
    }

    public string? ShareFile(string body, string filePath, string url, string subject, string mimeType, bool showChooser, string chooserTitle)
    {
        Shares.Add($"file|{body}|{File.ReadAllText(filePath)}|{url}|{subject}|{mimeType}|{showChooser}|{chooserTitle}|{screenNow?.Invoke()}");
        return "shared";
    }
}
