namespace Assets.Scripts;

/// <summary>What the screens builder made that others need to reach.</summary>
public sealed class GameScreens
{
    public KobGlueBarLogic? GlueBar { get; init; }
    public KobRewindController? RewindController { get; init; }
    public KobToggleAd? VideoOffer { get; init; }
    public OfferPresenter? OfferPresenter { get; init; }
    public RewindPresentation? RewindPresentation { get; init; }
    public KobPauseMenu? PauseMenu { get; init; }
}
