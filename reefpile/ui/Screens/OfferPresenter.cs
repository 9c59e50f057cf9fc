namespace Assets.Scripts;

/// <summary>
/// Keeps the timed offer buttons alive only while their offer is on screen. The UI controller switches whole canvases,
/// but a hidden canvas still runs its components, and both offer buttons start their six-second countdown when they
/// are enabled; so their objects are activated on entering the offer's mode and deactivated on leaving it. The rewind
/// offer's button is told the height of the tower just played on the way in. The shared decline button that the
/// video offer hides when it turns into a replay button is brought back for the later offers that need it.
/// </summary>
public class OfferPresenter : Behaviour
{
    public KobUIController? UI;
    public KobGameFlowManager? Manager;
    public SceneObject? FreeRewindOffer;
    public KobToggleAd? VideoOffer;
    public Button? SharedNoThanks;
    KobUIController.UIModes _shownMode = KobUIController.UIModes.None;

    protected override void Update()
    {
        var mode = UI!.CurrentUIMode;
        if (mode == _shownMode) return;
        _shownMode = mode;
        FreeRewindOffer?.SetActive(mode == KobUIController.UIModes.FreeRewind);
        if (VideoOffer is not null)
        {
            if (mode == KobUIController.UIModes.OfferRewind) VideoOffer.TurtleCount = Manager?.NumberOfTurtles ?? 0;
            VideoOffer.SceneObject.SetActive(mode == KobUIController.UIModes.OfferRewind);
        }
        if (mode is KobUIController.UIModes.Continue or KobUIController.UIModes.Share) SharedNoThanks?.SceneObject.SetActive(true);
    }
}
