namespace ReefPile.Services;

/// <summary>
/// The rewarded-video ad network. There is no ad network on the desktop, so this is a small one of our own: it
/// initialises, loads one video per request after a delay, and "shows" a video as an in-game break of
/// <see cref="BreakSeconds"/> that a card on screen mirrors (see <see cref="IsShowing"/>, <see cref="SecondsLeft"/>,
/// <see cref="Close"/>). Every notification is raised from <see cref="Advance"/>, so on the main thread, never from
/// inside the call that caused it. How it behaves is a setting (<see cref="Use"/>): ready after a short delay, slow,
/// failing every load, or never initialising. What it answers the game (whether a load filled, whether a video
/// showed) goes through <see cref="OutsideAnswers"/>, so a recording keeps it and a playback gets the recorded answer.
/// </summary>
public sealed class RewardedVideoNetwork(OutsideAnswers? answers = null)
{
    /// <summary>How a load ended, as recordings keep it: the numbers never change.</summary>
    enum LoadOutcome
    {
        Filled = 0,
        NoFill = 1,
        NoPlugin = 2,
    }

    public const float DefaultInitializationSeconds = 1.2f;
    public const float DefaultLoadSeconds = 1.5f;
    public const float SlowLoadSeconds = 12f;
    public const float SlowInitializationSeconds = 3.5f;
    public const float DefaultBreakSeconds = 5f;
    public const string NoFillError = "No fill: the desktop network is set to fail every load";

    readonly OutsideAnswers _answers = answers ?? new OutsideAnswers();
    readonly List<string> _loading = new();
    readonly List<float> _loadingElapsed = new();
    readonly HashSet<string> _loaded = new();
    Action? _onInitialized;
    float _elapsed;
    bool _initializing;
    string? _shownPending;
    string[] _pluginAdUnits = [];

    /// <summary>Seconds of frame time the initialisation takes; negative means it never completes.</summary>
    public float InitializationSeconds { get; set; } = DefaultInitializationSeconds;

    /// <summary>Seconds of frame time from a request to the loaded (or failed) notification.</summary>
    public float LoadSeconds { get; set; } = DefaultLoadSeconds;

    /// <summary>Every load ends in the failed notification.</summary>
    public bool FailsEveryLoad { get; set; }

    /// <summary>How long the break of a shown video lasts unless closed earlier.</summary>
    public float BreakSeconds { get; set; } = DefaultBreakSeconds;

    public bool IsInitialized { get; private set; }

    /// <summary>Ad units whose plugins were loaded; requests for others fail.</summary>
    public IReadOnlyList<string> PluginAdUnits => _pluginAdUnits;

    public event Action<string>? RewardedVideoLoaded;
    public event Action<string, string>? RewardedVideoFailed;
    public event Action<string>? RewardedVideoShown;

    /// <summary>A break is on screen.</summary>
    public bool IsShowing { get; private set; }

    /// <summary>Seconds until the break on screen ends by itself.</summary>
    public float SecondsLeft { get; private set; }

    public long Requests { get; private set; }
    public long Shows { get; private set; }

    /// <summary>
    /// The initialisation is under way and someone waits to hear of its end: that wait cannot be written down, so a
    /// playback cannot begin here. (A network that never comes up never calls anyone.)
    /// </summary>
    public bool AwaitsInitialization => _initializing && InitializationSeconds >= 0f && _onInitialized is not null;

    public RewardedVideoNetworkState CaptureState() => new(
        IsInitialized, _initializing, _elapsed, _loading.ToArray(), _loadingElapsed.ToArray(), _loaded.Order(StringComparer.Ordinal).ToArray(),
        IsShowing, SecondsLeft, _shownPending, _pluginAdUnits.ToArray(), Requests, Shows, InitializationSeconds, LoadSeconds, FailsEveryLoad, BreakSeconds);

    /// <summary>Puts a captured state back on a network nothing has used yet.</summary>
    public void RestoreState(RewardedVideoNetworkState state)
    {
        if (state.WhyNotRestorable() is { } why) throw new ArgumentException(why, nameof(state));
        (IsInitialized, _initializing, _elapsed) = (state.Initialized, state.Initializing, state.Elapsed);
        _loading.Clear();
        _loading.AddRange(state.Loading);
        _loadingElapsed.Clear();
        _loadingElapsed.AddRange(state.LoadingElapsed);
        _loaded.Clear();
        _loaded.UnionWith(state.Loaded);
        (IsShowing, SecondsLeft, _shownPending) = (state.Showing, state.SecondsLeft, state.ShownPending);
        _pluginAdUnits = state.PluginAdUnits.ToArray();
        (Requests, Shows) = (state.Requests, state.Shows);
        (InitializationSeconds, LoadSeconds, FailsEveryLoad, BreakSeconds) = (state.InitializationSeconds, state.LoadSeconds, state.FailsEveryLoad, state.BreakSeconds);
    }

    /// <summary>Takes one of the named behaviours.</summary>
    public void Use(AdNetworkSetting setting)
    {
        (InitializationSeconds, LoadSeconds, FailsEveryLoad) = setting switch
        {
            AdNetworkSetting.Slow => (SlowInitializationSeconds, SlowLoadSeconds, false),
            AdNetworkSetting.Failing => (DefaultInitializationSeconds, DefaultLoadSeconds, true),
            AdNetworkSetting.Never => (-1f, DefaultLoadSeconds, false),
            _ => (DefaultInitializationSeconds, DefaultLoadSeconds, false),
        };
    }

    /// <summary>Starts initialising; <paramref name="onInitialized"/> is called on the main thread once it is done.</summary>
    public void Initialize(Action onInitialized)
    {
        if (IsInitialized)
        {
            onInitialized();
            return;
        }
        _onInitialized = onInitialized;
        _initializing = true;
        _elapsed = 0f;
        Advance(0f);
    }

    public void LoadRewardedVideoPluginsForAdUnits(string[] adUnitIds) => _pluginAdUnits = adUnitIds.ToArray();

    /// <summary>Asks for a video; loading starts once the network is initialised.</summary>
    public void RequestRewardedVideo(string adUnitId)
    {
        Requests++;
        if (_loading.Contains(adUnitId)) return;
        _loading.Add(adUnitId);
        _loadingElapsed.Add(0f);
    }

    /// <summary>Puts the break on screen when a video of that ad unit is loaded; the shown notification follows.</summary>
    public void ShowRewardedVideo(string adUnitId)
    {
        if (IsShowing || !_answers.Take("video shown", _loaded.Remove(adUnitId))) return;
        Shows++;
        IsShowing = true;
        SecondsLeft = BreakSeconds;
        _shownPending = adUnitId;
    }

    /// <summary>The break's close button: the break ends now (a reward already granted stays granted).</summary>
    public void Close()
    {
        IsShowing = false;
        SecondsLeft = 0f;
    }

    /// <summary>Lets the network's own work run for a frame and delivers its notifications.</summary>
    public void Advance(float seconds)
    {
        AdvanceInitialization(seconds);
        AdvanceBreak(seconds);
        if (IsInitialized) AdvanceLoads(seconds);
    }

    void AdvanceInitialization(float seconds)
    {
        if (!_initializing || InitializationSeconds < 0f) return;
        _elapsed += seconds;
        if (_elapsed < InitializationSeconds) return;
        _initializing = false;
        IsInitialized = true;
        var done = _onInitialized;
        _onInitialized = null;
        done?.Invoke();
    }

    void AdvanceBreak(float seconds)
    {
        if (_shownPending is { } shown)
        {
            _shownPending = null;
            RewardedVideoShown?.Invoke(shown);
            return;
        }
        if (!IsShowing) return;
        SecondsLeft -= seconds;
        if (SecondsLeft <= 0f) Close();
    }

    void AdvanceLoads(float seconds)
    {
        for (var i = _loading.Count - 1; i >= 0; i--)
        {
            _loadingElapsed[i] += seconds;
            if (_loadingElapsed[i] < LoadSeconds) continue;
            var adUnit = _loading[i];
            _loading.RemoveAt(i);
            _loadingElapsed.RemoveAt(i);
            FinishLoad(adUnit);
        }
    }

    void FinishLoad(string adUnitId)
    {
        var live = FailsEveryLoad ? LoadOutcome.NoFill : Array.IndexOf(_pluginAdUnits, adUnitId) < 0 ? LoadOutcome.NoPlugin : LoadOutcome.Filled;
        switch ((LoadOutcome)_answers.Take("video load", (int)live))
        {
            case LoadOutcome.Filled:
                _loaded.Add(adUnitId);
                RewardedVideoLoaded?.Invoke(adUnitId);
                break;
            case LoadOutcome.NoFill:
                RewardedVideoFailed?.Invoke(adUnitId, NoFillError);
                break;
            default:
                RewardedVideoFailed?.Invoke(adUnitId, "No plugin loaded for this ad unit");
                break;
        }
    }
}
