namespace ReefPile.Services;

/// <summary>What the game asks of the game-services client, in the order it asked.</summary>
public sealed class GameServicesClientConfiguration
{
    readonly List<string> _requests = new();

    public IReadOnlyList<string> Requests => _requests;

    public GameServicesClientConfiguration RequestEmail() => Add("email");

    public GameServicesClientConfiguration RequestServerAuthCode(bool forceRefresh) => Add(forceRefresh ? "server auth code (refreshed)" : "server auth code");

    public GameServicesClientConfiguration RequestIdToken() => Add("id token");

    GameServicesClientConfiguration Add(string request)
    {
        _requests.Add(request);
        return this;
    }
}
