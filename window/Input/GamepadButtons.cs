namespace ReefPile.Window.Input;

/// <summary>The gamepad buttons the game reads, by their place on a standard pad.</summary>
[Flags]
public enum GamepadButtons
{
    None = 0,
    A = 1,
    B = 2,
    Back = 4,
    Start = 8,
    Up = 16,
    Down = 32,
    Left = 64,
    Right = 128,
}
