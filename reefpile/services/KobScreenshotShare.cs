using System.Collections;

namespace Assets.Scripts;

/// <summary>
/// Shares a picture of the tower: the screens cleared, the screen captured to the data directory, then handed to the
/// share sheet and the menu brought back. A capture that never appears ends the wait after <see cref="_captureWaitLimit"/>
/// seconds with one log line, and the menu comes back all the same.
/// </summary>
public class KobScreenshotShare : Behaviour
{
    public const string MimeType = "image/png";
    public const string ChooserTitle = "Select sharing app";
    const float TestInterval = 0.05f;

    public string ShareSubject = "";
    public string Url = "";
    public string ShareMessage = "";
    internal bool _isProcessing;
    public string ScreenshotName = "kobscreenshot.png";
    public KobUIController? _UIController;
    public KobToast? Toast;
    internal float _captureWaitLimit = 3f;

    /// <summary>The game's name and the tower's height, shown over the picture only while it is captured.</summary>
    public Canvas? Stamp;
    public Text? StampLine;

    int Tower => Engine.FindComponent<KobGameFlowManager>()?.NumberOfTurtles ?? 0;

    /// <summary>The words shared with the picture: the message and the tower's height.</summary>
    public static string MessageWith(string message, int tower) => $"{message} {GameEvents.Decimal(tower)} turtles high!";

    public static string StampText(int tower) => "Tower of " + GameEvents.Decimal(tower);

    public string CapturePath => Engine.Services.PersistentDataPath + "/" + ScreenshotName;

    public void Share()
    {
        if (!_isProcessing) StartRoutine(TakeScreenshotAndShare(), nameof(TakeScreenshotAndShare));
    }

    public IEnumerator TakeScreenshotAndShare()
    {
        _isProcessing = true;
        _UIController?.UpdateUIMode(KobUIController.UIModes.TutorialMode);
        Toast?.Hide();
        var tower = Tower;
        if (StampLine is not null) StampLine.Content = StampText(tower);
        if (Stamp is not null) Stamp.Enabled = true;
        var path = CapturePath;
        if (!DeleteOldCapture(path)) yield break;
        Engine.CaptureScreenshot(path);
        var waited = 0f;
        while (!RegularFile.Exists(path))
        {
            if (waited >= _captureWaitLimit)
            {
                Engine.Log.Error($"The screenshot '{path}' did not appear within {GameEvents.Decimal((int)_captureWaitLimit)} s; nothing was shared");
                Finish();
                yield break;
            }
            yield return new WaitSeconds(TestInterval);
            waited += TestInterval;
        }
        var line = Engine.Outside.Share.ShareFile(MessageWith(ShareMessage, tower), path, Url, ShareSubject, MimeType, true, ChooserTitle);
        Finish();
        if (line is not null) Toast?.Show(line);
    }

    /// <summary>False (after one log line, with the menu back) when an old capture is there and cannot be removed.</summary>
    bool DeleteOldCapture(string path)
    {
        try
        {
            if (KeptFolder.Taken(path)) KeptFolder.DeleteFile(path);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Engine.Log.Error($"The old screenshot '{path}' could not be removed ({ex.Message}); nothing was shared");
            Finish();
            return false;
        }
    }

    void Finish()
    {
        if (Stamp is not null) Stamp.Enabled = false;
        _UIController?.UpdateUIMode(KobUIController.UIModes.Menu);
        _isProcessing = false;
    }
}
