using System.Numerics;

namespace ReefPile.Platform.Replay;

/// <summary>
/// The one translation between a frame's input and a recording's entry, used by the recorder and the player alike, so
/// whatever reaches the game is what a playback gives it again.
/// </summary>
public static class ReplayInput
{
    static readonly (InputIntents Intent, ReplayInputFlags Flag)[] IntentFlags =
    [
        (InputIntents.Confirm, ReplayInputFlags.Confirm),
        (InputIntents.Back, ReplayInputFlags.Back),
        (InputIntents.Pause, ReplayInputFlags.Pause),
        (InputIntents.FocusUp, ReplayInputFlags.FocusUp),
        (InputIntents.FocusDown, ReplayInputFlags.FocusDown),
        (InputIntents.FocusLeft, ReplayInputFlags.FocusLeft),
        (InputIntents.FocusRight, ReplayInputFlags.FocusRight),
        (InputIntents.FocusNext, ReplayInputFlags.FocusNext),
        (InputIntents.FocusPrevious, ReplayInputFlags.FocusPrevious),
        (InputIntents.PadLost, ReplayInputFlags.PadLost),
    ];

    public static ReplayInputFlags Encode(InputState input)
    {
        var flags = ReplayInputFlags.None;
        if (input.MouseButtonDown) flags |= ReplayInputFlags.MouseButtonDown;
        if (input.AnyKeyDown) flags |= ReplayInputFlags.AnyKeyDown;
        if (input.TouchSupported) flags |= ReplayInputFlags.TouchSupported;
        if (input.PointerMoved) flags |= ReplayInputFlags.PointerMoved;
        foreach (var (intent, flag) in IntentFlags)
            if (input.Intends(intent)) flags |= flag;
        return flags;
    }

    /// <summary>Whether the entry says more than that touches are supported: something happened this frame.</summary>
    public static bool HasPresses(ReplayInputFlags flags) => (flags & ~ReplayInputFlags.TouchSupported) != 0;

    public static void Decode(ReplayInputFlags flags, Vector2 point, InputState input)
    {
        input.TouchSupported = flags.HasFlag(ReplayInputFlags.TouchSupported);
        input.MousePosition = point;
        if (flags.HasFlag(ReplayInputFlags.PointerMoved)) input.MovePointer(point);
        if (flags.HasFlag(ReplayInputFlags.MouseButtonDown)) input.Click(point);
        if (flags.HasFlag(ReplayInputFlags.AnyKeyDown)) input.PressKey();
        foreach (var (intent, flag) in IntentFlags)
            if (flags.HasFlag(flag)) input.Intend(intent);
    }
}
