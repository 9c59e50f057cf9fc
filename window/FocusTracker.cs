namespace ReefPile.Window;

/// <summary>
/// Decides when the application counts as paused: minimised, or without focus. A window under a bare virtual display
/// may never get focus at all, so focus only counts as lost once it was gained.
/// </summary>
internal sealed class FocusTracker
{
    bool _everFocused;

    public bool IsPaused { get; private set; }

    public FocusChange Update(bool focused, bool minimized)
    {
        if (focused) _everFocused = true;
        var paused = minimized || (_everFocused && !focused);
        if (paused == IsPaused) return FocusChange.None;
        IsPaused = paused;
        return paused ? FocusChange.Paused : FocusChange.Resumed;
    }
}
