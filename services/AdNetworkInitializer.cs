namespace ReefPile.Services;

/// <summary>
/// The ad network's own component in a scene: it initialises the rewarded-video network at creation and raises
/// <see cref="Initialized"/> when the network reports that it is done (the engine gives the network its frame time).
/// The scene wires that event to whoever waits for the network.
/// </summary>
public sealed class AdNetworkInitializer : Behaviour
{
    public SceneEvent Initialized { get; } = new();

    protected override void Awake() => Engine.Outside.RewardedVideos.Initialize(Initialized.Invoke);
}
