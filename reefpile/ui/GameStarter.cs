namespace Assets.Scripts;

/// <summary>Starts the game at scene load the way a player who has finished the lesson sees it: screens cleared, game on.</summary>
public class GameStarter : Behaviour
{
    public KobGameFlowManager? Manager;
    public KobUIController? UI;

    protected override void Awake()
    {
        UI?.UpdateUIMode(KobUIController.UIModes.TutorialMode);
        if (Manager is not null) Manager.Enabled = true;
        SceneObject.SetActive(false);
    }
}
