namespace Assets.Scripts;

/// <summary>Base of the components that live on the game's clock: <see cref="ChronoTime"/> is the timeline on the same object.</summary>
public abstract class ChronoBehaviour : Behaviour
{
    /// <summary>Looked up at every access on purpose: the timeline can be added or replaced with the object's parts.</summary>
    public Timeline ChronoTime => SceneObject.GetComponent<Timeline>()
        ?? throw new InvalidOperationException($"'{Name}' has no timeline");
}
