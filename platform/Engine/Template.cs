namespace ReefPile.Platform.Engine;

/// <summary>Code that builds an object tree; <see cref="Engine.Instantiate"/> makes a live copy of it.</summary>
public sealed class Template(string name, Action<SceneObject> build)
{
    public string Name { get; } = name;
    internal Action<SceneObject> Build { get; } = build;

    public override string ToString() => $"template '{Name}'";
}
