namespace ReefPile.Platform.Engine;

/// <summary>An asynchronous scene load; it completes at the end of a later frame.</summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(SceneDefinition scene, long completesAfterFrame)
    {
        Scene = scene;
        CompletesAfterFrame = completesAfterFrame;
    }

    public SceneDefinition Scene { get; }
    public bool IsDone { get; internal set; }
    internal long CompletesAfterFrame { get; }
}
