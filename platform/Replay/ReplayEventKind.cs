namespace ReefPile.Platform.Replay;

/// <summary>What one entry of a recording carries; the numbers are written to files, so they never change.</summary>
public enum ReplayEventKind : byte
{
    /// <summary>The host's frame time from this frame on (written only when it changes).</summary>
    FrameTime = 1,

    /// <summary>This frame's presses: flags and the pointer's screen point.</summary>
    Input = 2,

    /// <summary>The window gained (1) or lost (0) focus before this frame.</summary>
    Focus = 3,

    /// <summary>The screen's size before this frame.</summary>
    ScreenSize = 4,

    /// <summary>The host loaded a scene (the game was reopened).</summary>
    SceneLoad = 5,

    /// <summary>An outside service answered a question.</summary>
    Answer = 6,

    /// <summary>The touches held this frame.</summary>
    Touches = 7,
}
