namespace Assets.Scripts;

/// <summary>A screen the game services open over the menu: while it is up it stands in for the menu.</summary>
public abstract class MenuStandInScreen : Behaviour
{
    public Canvas? ScreenCanvas;
    public Canvas? MenuCanvas;

    public bool IsOpen => ScreenCanvas is { Enabled: true };

    protected void Show()
    {
        if (ScreenCanvas is not null) ScreenCanvas.Enabled = true;
        if (MenuCanvas is not null) MenuCanvas.Enabled = false;
    }

    public void Close()
    {
        if (ScreenCanvas is not null) ScreenCanvas.Enabled = false;
        if (MenuCanvas is not null) MenuCanvas.Enabled = true;
    }
}
