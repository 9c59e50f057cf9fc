using ReefPile.Services;
using ReefPile.Services.Store;

namespace Assets.Scripts;

/// <summary>Everything the game carries from one game scene into the next besides the player's files, as a recording keeps it.</summary>
public sealed record GameCarryState(
    int TurtlesSinceLastAd,
    int GamesSinceLastAd,
    int CreditedPurchases,
    RewardedVideoControllerState Videos,
    RewardedVideoNetworkState Network,
    InAppStoreState Store,
    GameServicesState Services);
