namespace ReefPile.Platform.Replay;

using Engine = ReefPile.Platform.Engine.Engine;

/// <summary>
/// What a game carries across a scene load, written down so that a recording can begin at the load: the objects that
/// outlive loads, the statics and the outside services' state. A live session captures it as the scene is about to
/// be built; a playback builds it on a fresh engine before building the scene.
/// </summary>
public interface IReplayCarry
{
    /// <summary>Whether a recording begins at each load of this scene (the game's own scene).</summary>
    bool BeginsRecordings(string scene);

    /// <summary>
    /// What the scene being built takes over, or null and why when some of it cannot be written down (no reason when
    /// there is nothing worth saying, as before the first game).
    /// </summary>
    ReplayCarried? Capture(Engine engine, out string? why);

    /// <summary>Builds on a fresh engine what <see cref="Capture"/> wrote, the start files already in its data directory.</summary>
    void Restore(Engine engine, IReadOnlyDictionary<string, byte[]> parts);
}
