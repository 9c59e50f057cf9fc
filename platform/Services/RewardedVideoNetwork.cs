namespace ReefPile.Platform.Services;

/// <summary>
/// The rewarded-video ad network as far as start-up needs it: initialising it and being told when it is done. The
/// desktop stand-in finishes after <see cref="InitializationSeconds"/> of frame time (a setting: slow networks and
/// networks that never finish can be tried out); a negative value never finishes.
/// </summary>
public sealed class RewardedVideoNetwork
{
    public const float DefaultInitializationSeconds = 1.2f;

    Action? _onInitialized;
    float _elapsed;
    bool _initializing;

    /// <summary>Seconds of frame time the initialisation takes; negative means it never completes.</summary>
    public float InitializationSeconds { get; set; } = DefaultInitializationSeconds;

    public bool IsInitialized { get; private set; }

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

    /// <summary>Lets the network's own work run for a frame.</summary>
    public void Advance(float seconds)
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
}
