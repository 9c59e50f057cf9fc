namespace ReefPile.Services;

/// <summary>
/// The view haptic feedback of a phone. A desktop has no view that can tick: it knows the virtual-key constant, finds
/// no view, and performs nothing.
/// </summary>
public class HapticService
{
    public const int VirtualKey = 1;

    public virtual int VirtualKeyConstant() => VirtualKey;

    /// <summary>The view the game is drawn in, when it can give haptic feedback.</summary>
    public virtual object? PlayerView() => null;

    public virtual bool PerformHapticFeedback(object view, int feedbackConstant) => false;
}
