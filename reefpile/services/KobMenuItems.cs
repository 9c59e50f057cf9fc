using System.Collections;

namespace Assets.Scripts;

/// <summary>The menu's services: leaderboard and achievements, rating, sharing; and the score report.</summary>
public class KobMenuItems : Behaviour
{
    public const string StoreLinkPath = "/store/apps/details?id=";
    public const string ShareChooserTitle = "Share your high score";

    /// <summary>The current activity, fetched once and kept for the run: on the desktop, the share sheet.</summary>
    static IShareSheet? activity;

    internal static IShareSheet? Activity { get => activity; set => activity = value; }

    /// <summary>Raised for each score report, signed in or not, when the scene holds a menu: the report can be seen before the services post it.</summary>
    public event Action<int>? ScoreReported;

    internal bool _isFocus = true;
    internal bool _isProcessing;
    public string ShareSubject = "I challenge you to beat my high score in Reef Pile :D";
    public string? ShareMessage;
    public KobToast? Toast;

    /// <summary>The store's web page for an app, up to the identifier: "https://" + the store host + the details path.</summary>
    public string StoreLinkPrefix => "https://" + Engine.Outside.StoreHost + StoreLinkPath;

    string Message => ShareMessage ??= "I challenge you to beat my high score in Reef Pile. Get the game from the link below :) " + StoreLinkPrefix;

    /// <summary>Posts a tower height to the leaderboard when the player is signed in.</summary>
    public static void ReportScore(Engine engine, int score)
    {
        engine.FindComponent<KobMenuItems>()?.ScoreReported?.Invoke(score);
        if (engine.Outside.GameServices.IsSignedIn) UpdateScores(engine, score);
    }

    public static void UpdateScores(Engine engine, int score) =>
        engine.Outside.GameServices.ReportScore(score, GameServiceIds.leaderboard_highest_towers, EmptyCallback);

    public static void EmptyCallback(bool success) { }

    public void ShowAchievements() => SignedIn(Engine.Outside.GameServices.ShowAchievementsUI);

    public void ShowLeaderboards() => SignedIn(Engine.Outside.GameServices.ShowLeaderboardUI);

    void SignedIn(Action show)
    {
        var services = Engine.Outside.GameServices;
        if (services.IsSignedIn) show();
        else services.Authenticate(success => { if (success) show(); });
    }

    /// <summary>Opens the game's store page, but only an http or https address on the store's own host.</summary>
    public void RateUs()
    {
        var url = StoreLinkPrefix + Engine.Services.ApplicationIdentifier;
        if (!IsStoreAddress(url, Engine.Outside.StoreHost))
        {
            Engine.Log.Error($"Not opening the store link '{url}': it is not an http or https address on host '{Engine.Outside.StoreHost}'");
            return;
        }
        Engine.Services.OpenUrl(url);
    }

    internal static bool IsStoreAddress(string url, string host) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri)
        && (uri.Scheme == Uri.UriSchemeHttps || uri.Scheme == Uri.UriSchemeHttp)
        && uri.UserInfo.Length == 0
        && string.Equals(uri.IdnHost, host, StringComparison.OrdinalIgnoreCase)
        && uri.AbsolutePath == "/store/apps/details";

    public void ShareText()
    {
        if (!_isProcessing) StartRoutine(ShareTextInAnroid(), nameof(ShareTextInAnroid));
    }

    IEnumerator ShareTextInAnroid()
    {
        _isProcessing = true;
        if (!Engine.Services.IsEditor)
            ShowToast(Engine.Outside.Share.ShareText(ShareSubject, Message + Engine.Services.ApplicationIdentifier, ShareChooserTitle));
        do yield return null;
        while (!_isFocus);
        _isProcessing = false;
    }

    void CreateActivity() => activity ??= Engine.Outside.Share;

    /// <summary>The direct text share: no guard, the message without the identifier, the subject as the chooser's title.</summary>
    public void ShareActivity()
    {
        CreateActivity();
        ShowToast(activity!.ShareText(ShareSubject, Message, ShareSubject));
    }

    public void ToggleObjectActivation(SceneObject objectToBeToggled) => objectToBeToggled.SetActive(!objectToBeToggled.ActiveSelf);

    protected override void OnApplicationFocus(bool hasFocus) => _isFocus = hasFocus;

    void ShowToast(string? line)
    {
        if (line is not null) Toast?.Show(line);
    }
}
