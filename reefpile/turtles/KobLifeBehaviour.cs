namespace Assets.Scripts;

/// <summary>One heart of the display: plays its loss and restores it.</summary>
public class KobLifeBehaviour : Behaviour
{
    internal Image? _currentImage;
    internal Sprite? _fullLifeImage;
    internal Animator? _heartLosedFX;

    public void LoseLife()
    {
        if (_heartLosedFX is not null) _heartLosedFX.Enabled = true;
    }

    public void ResetLife()
    {
        if (_heartLosedFX is not null) _heartLosedFX.Enabled = false;
        if (_currentImage is not null) _currentImage.Sprite = _fullLifeImage;
    }
}
