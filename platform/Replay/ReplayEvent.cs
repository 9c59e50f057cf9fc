namespace ReefPile.Platform.Replay;

/// <summary>
/// One entry of a recording, applied before frame <see cref="Frame"/> runs. The meaning of the numbers depends on the
/// kind: a frame time's float bits in <see cref="A"/>; an input's flags in <see cref="A"/> and its point in
/// <see cref="X"/>, <see cref="Y"/>; a focus in <see cref="A"/>; a screen size in <see cref="A"/> by <see cref="B"/>; a
/// scene load's or an answer's text in <see cref="Text"/> (an answer's value in <see cref="A"/>); touches in
/// <see cref="Touches"/>.
/// </summary>
public readonly record struct ReplayEvent(long Frame, ReplayEventKind Kind, int A = 0, int B = 0, float X = 0f, float Y = 0f, string? Text = null, Touch[]? Touches = null);
