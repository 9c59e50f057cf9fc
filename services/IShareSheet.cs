namespace ReefPile.Services;

/// <summary>The system's share sheet as the game uses it. Each share answers with a short line for the player, or null.</summary>
public interface IShareSheet
{
    /// <summary>Shares a text ("text/plain") under a subject, through a chooser with the given title.</summary>
    string? ShareText(string subject, string text, string chooserTitle);

    /// <summary>Shares a file with a body, a link and a subject, in this order as the native plugin takes them.</summary>
    string? ShareFile(string body, string filePath, string url, string subject, string mimeType, bool showChooser, string chooserTitle);
}
