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
    /// <summary>Set to share fixed words; left empty, the subject and the message carry the best tower.</summary>
    public string? ShareSubject;
    public string? ShareMessage;
    public KobToast? Toast;

    /// <summary>The store's web page for an app, up to the identifier: "https://" + the store host + the details path.</summary>
    public string StoreLinkPrefix => "https://" + Engine.Outside.StoreHost + StoreLinkPath;

    int Best => KobPersistentStatsController.ControllerSingelton?.PersistentStats.TopScore ?? 0;

    string Subject => ShareSubject ?? SubjectLine(Best);

    string Message => ShareMessage ?? MessageLine(Best) + StoreLinkPrefix;

    public static string SubjectLine(int best) => $"I challenge you to beat my tower of {GameEvents.Decimal(best)} in Reef Pile :D";

    /// <summary>The message up to the store link (which ends it).</summary>
    public static string MessageLine(int best) =>
        $"My best tower in Reef Pile is {GameEvents.Decimal(best)} turtles high. Can you beat it? Get the game from the link below :) ";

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

    public const string PageNotOpenedLine = "The page could not be opened";
    public const string ThanksLine = "Thanks for playing Reef Pile!";

    /// <summary>
    /// Opens the game's store page, but only an http or https address on the store's own host. The desktop has no store
    /// page for the game: there it opens the game's own page named in the settings, or with none thanks the player.
    /// Whatever fails says so on a toast, not only in the log.
    /// </summary>
    public void RateUs()
    {
        if (IsDesktop(Engine.Services.Platform))
        {
            RateOnTheDesktop();
            return;
        }
        var url = StoreLinkPrefix + Engine.Services.ApplicationIdentifier;
        if (!IsStoreAddress(url, Engine.Outside.StoreHost))
        {
            Engine.Log.Error($"Not opening the store link '{url}': it is not an http or https address on host '{Engine.Outside.StoreHost}'");
            ShowToast(PageNotOpenedLine);
            return;
        }
        Open(url);
    }

    void RateOnTheDesktop()
    {
        if (Engine.Outside.RatingPage is not { } page)
        {
            ShowToast(ThanksLine);
            return;
        }
        if (!IsWebAddress(page))
        {
            Engine.Log.Error($"Not opening the rating page '{page}': it is not an http or https address");
            ShowToast(PageNotOpenedLine);
            return;
        }
        Open(page);
    }

    // Whether the page opened is the world's answer: a playback takes the recorded one and opens nothing.
    void Open(string url)
    {
        if (!Engine.Answers.Take("page opened", Engine.Services.OpenUrl(url))) ShowToast(PageNotOpenedLine);
    }

    static bool IsDesktop(RuntimePlatform platform) =>
        platform is RuntimePlatform.LinuxPlayer or RuntimePlatform.WindowsPlayer or RuntimePlatform.MacOS;

    static bool IsWebAddress(string url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttps || uri.Scheme == Uri.UriSchemeHttp) && uri.UserInfo.Length == 0;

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
            ShowToast(Engine.Outside.Share.ShareText(Subject, Message + Engine.Services.ApplicationIdentifier, ShareChooserTitle));
        do yield return null;
        while (!_isFocus);
        _isProcessing = false;
    }

    void CreateActivity() => activity ??= Engine.Outside.Share;

    /// <summary>The direct text share: no guard, the message without the identifier, the subject as the chooser's title.</summary>
    public void ShareActivity()
    {
        CreateActivity();
        ShowToast(activity!.ShareText(Subject, Message, Subject));
    }

    public void ToggleObjectActivation(SceneObject objectToBeToggled) => objectToBeToggled.SetActive(!objectToBeToggled.ActiveSelf);

    protected override void OnApplicationFocus(bool hasFocus) => _isFocus = hasFocus;

    void ShowToast(string? line)
    {
        if (line is not null) Toast?.Show(line);
    }
}
