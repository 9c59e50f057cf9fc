namespace ReefPile.Window.Audio;

/// <summary>Synthesizes the game's sounds: mono samples from -1 to 1.</summary>
public static class SoundSynth
{
    public static float[] Synthesize(string soundGroup, int sampleRate) => new float[sampleRate / 10];

    public static float[] Music(string playlist, int sampleRate) => new float[sampleRate];
}
