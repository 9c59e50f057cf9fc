/*
 * Holds the player's settings, progress flags and stocks; a new instance has 3 lettuces, 10
 * carrots and no coins.
 */
namespace Assets.Scripts;

// Placeholder until the record lands.
public class KobPersistentStats
{
    public bool AreSfxOn = true;
    public bool IsMusicOn = true;
    public bool WasTutorialAccomplished;
    public bool WasSeagullReached;
    public bool WasGlueGaugeInterduced;
    public bool WasGlueMechanicInterduced;
    public int TopScore;
    public int LettuceCount = 3;
    public int CarrotCount = 10;
    public int GoldCoinsCount;
}
