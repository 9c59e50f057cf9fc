namespace ReefPile.Content.Audio;

/// <summary>One change to the mix, posted by the game thread and applied by the renderer at its next block.</summary>
readonly record struct MixCommand(MixCommandKind Kind, float[]? Samples, MusicPlayhead? Music, int Group, float Gain, float Pitch, bool Reversed);
