namespace ReefPile.Platform.Engine;

/// <summary>A scene registered by name and build index; its builder creates the scene's objects in code.</summary>
public sealed record SceneDefinition(string Name, int BuildIndex, Action<Engine> Build);
