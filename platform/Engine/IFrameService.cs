namespace ReefPile.Platform.Engine;

/// <summary>
/// Something handed to the engine from outside (see <see cref="DependencyContainer"/>) that works each frame: its
/// notifications then run on the main thread, at their fixed point of the frame.
/// </summary>
public interface IFrameService
{
    void Advance(float seconds);
}
