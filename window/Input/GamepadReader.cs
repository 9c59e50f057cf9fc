/*
 * Polls the gamepad slots through Raylib and folds them into one GamepadFrame. The frame goes to a
 * GamepadMapping, which compares it with the previous one to raise intents. That memory lives in
 * the mapping, so one reader must last across frames.
 */
using System.Numerics;
using Raylib_cs;

namespace ReefPile.Window.Input;

/// <summary>Reads every gamepad the window library knows, each frame, so one plugged in mid-game is picked up.</summary>
internal sealed class GamepadReader
{
    const int MaxPads = 4;

    static readonly (GamepadButton Button, GamepadButtons Ours)[] Buttons =
    [
        (GamepadButton.RightFaceDown, GamepadButtons.A),
        (GamepadButton.RightFaceRight, GamepadButtons.B),
        (GamepadButton.MiddleLeft, GamepadButtons.Back),
        (GamepadButton.MiddleRight, GamepadButtons.Start),
        (GamepadButton.LeftFaceUp, GamepadButtons.Up),
        (GamepadButton.LeftFaceDown, GamepadButtons.Down),
        (GamepadButton.LeftFaceLeft, GamepadButtons.Left),
        (GamepadButton.LeftFaceRight, GamepadButtons.Right),
    ];

    readonly GamepadMapping _mapping = new();

    public void Read(InputState input, float seconds) => _mapping.Apply(Frame(), seconds, input);

    static GamepadFrame Frame()
    {
        var connected = 0;
        var held = GamepadButtons.None;
        var stick = Vector2.Zero;
        for (var pad = 0; pad < MaxPads; pad++)
        {
            // Skips rather than stops: a pad in slot 1 is still read when slot 0 is empty.
            if (!Raylib.IsGamepadAvailable(pad)) continue;
            connected++;
            foreach (var (button, ours) in Buttons)
                if (Raylib.IsGamepadButtonDown(pad, button)) held |= ours;
            var s = new Vector2(Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftX), Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftY));
            // Whole sticks compete by squared length: (0.6, 0) at 0.36 beats (0.3, 0.4) at 0.25,
            // and a tie keeps the lower slot.
            if (s.LengthSquared() > stick.LengthSquared()) stick = s;
        }
        return new GamepadFrame(connected, held, stick);
    }
}
