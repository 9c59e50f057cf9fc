namespace ReefPile.Platform.Hosting;

using Engine = ReefPile.Platform.Engine.Engine;

/// <summary>
/// Runs the engine with no window and no native library: the caller decides each frame's time and scripts input.
/// Drawing is a no-op. Tests and the command-line simulation use it. Frames go through the shared <see cref="HostLoop"/>.
/// </summary>
public sealed class HeadlessHost
{
    public HeadlessHost(EngineOptions? options = null, float frameTime = 1f / 60f)
    {
        Engine = new Engine(options);
        Loop = new HostLoop(Engine);
        FrameTime = frameTime;
    }

    public Engine Engine { get; }

    public HostLoop Loop { get; }

    /// <summary>Seconds per frame used by <see cref="Step"/>.</summary>
    public float FrameTime { get; set; }

    public InputState Input => Engine.Input;

    public void Load(string sceneName) => Loop.Start(sceneName);

    /// <summary>Runs frames of <see cref="FrameTime"/>; stops early when the game quits.</summary>
    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames && !Loop.Finished; i++) Loop.RunFrame(FrameTime);
    }

    /// <summary>Runs one frame of the given length.</summary>
    public void StepSeconds(float frameTime) => Loop.RunFrame(frameTime);

    /// <summary>Runs frames until the condition holds or the frame budget is spent; true if it held.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Step();
        }
        return condition();
    }
}
