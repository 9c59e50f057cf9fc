namespace Assets.Scripts;

/// <summary>The three lives and their hearts. Not rewound: lives only go down by a loss and back up by a refill.</summary>
public class KobLifeManager : Behaviour
{
    public KobLifeBehaviour? HeartImage1;
    public KobLifeBehaviour? HeartImage2;
    public KobLifeBehaviour? HeartImage3;
    public int Lives = 3;

    /// <summary>Lives lost in this game, whoever charged them (the run summary counts them).</summary>
    internal int LostCount { get; private set; }

    public bool LoseLife()
    {
        var n = Lives;
        if (n <= 0) return false;
        Lives = n - 1;
        LostCount++;
        var heart = n switch { 3 => HeartImage3, 2 => HeartImage2, _ => HeartImage1 };
        heart?.LoseLife();
        Engine.Sound.PlaySound(SoundNames.HeartLost, 0.8f);
        return true;
    }

    public void RefillLives()
    {
        if (Lives <= 2) HeartImage3?.ResetLife();
        if (Lives <= 1) HeartImage2?.ResetLife();
        if (Lives <= 0) HeartImage1?.ResetLife();
        Lives = 3;
    }
}
