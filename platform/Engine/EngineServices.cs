namespace ReefPile.Platform.Engine;

/// <summary>What the game may ask of the application around it. Hosts fill in the parts they know.</summary>
public sealed class EngineServices
{
    public int ScreenWidth { get; set; } = 540;
    public int ScreenHeight { get; set; } = 960;
    public SleepTimeout SleepTimeout { get; set; } = SleepTimeout.SystemSetting;
    public string PersistentDataPath { get; set; } = Path.Combine(Path.GetTempPath(), "engine-data");
    public string ApplicationIdentifier { get; set; } = "";

    /// <summary>The application's name as the player sees it (saved pictures are named after it); empty until the game says.</summary>
    public string ProductName { get; set; } = "";
    /// <summary>The game's version as the application names it; empty where no application gave one.</summary>
    public string Version { get; set; } = "";
    public RuntimePlatform Platform { get; set; } = RuntimePlatform.Other;
    public bool IsEditor { get; set; }
    public bool QuitRequested { get; private set; }

    /// <summary>Watching recorded games: what the host has and what the menu asks for.</summary>
    public ReplayViewing Replays { get; } = new();

    /// <summary>Opens an address; the host decides how (a browser on the desktop) and says whether it could. Null means no handler.</summary>
    public Func<string, bool>? UrlOpener { get; set; }

    /// <summary>What was last put on the clipboard (a headless run keeps it only here).</summary>
    public string? ClipboardText { get; private set; }

    /// <summary>Puts a text on the system's clipboard; set by hosts that have one.</summary>
    public Action<string>? ClipboardWriter { get; set; }

    public void Quit() => QuitRequested = true;

    public void SetClipboardText(string text)
    {
        ClipboardText = text;
        ClipboardWriter?.Invoke(text);
    }

    /// <summary>False when there is no way to open it here, or the host's way failed.</summary>
    public bool OpenUrl(string url) => UrlOpener?.Invoke(url) ?? false;
}
