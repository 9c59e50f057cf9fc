using System.Numerics;

namespace ReefPile.Window.Input;

/// <summary>
/// Turns the gamepads into the game's intents, frame by frame: A confirms, B and Back step back, Start pauses, the
/// d-pad and the left stick move the focus (once when pushed, then repeating while held). A pad that goes away
/// pauses the game; one that comes is simply read from then on. Every button also counts as a key going down.
/// </summary>
internal sealed class GamepadMapping
{
    /// <summary>How far the stick must go to count as pushed, and how far back to count as let go.</summary>
    public const float StickPush = 0.5f;
    public const float StickRelease = 0.3f;

    public const float RepeatDelaySeconds = 0.4f;
    public const float RepeatEverySeconds = 0.15f;

    GamepadButtons _held;
    int _connected;
    InputIntents _direction;
    float _heldSeconds;
    float _nextRepeat;

    public void Apply(GamepadFrame pads, float seconds, InputState input)
    {
        if (pads.Connected < _connected) input.Intend(InputIntents.PadLost);
        _connected = pads.Connected;
        var pressed = pads.Held & ~_held;
        _held = pads.Held;
        if (pressed != GamepadButtons.None) input.PressKey();
        if (pressed.HasFlag(GamepadButtons.A)) input.Intend(InputIntents.Confirm);
        if ((pressed & (GamepadButtons.B | GamepadButtons.Back)) != 0) input.Intend(InputIntents.Back);
        if (pressed.HasFlag(GamepadButtons.Start)) input.Intend(InputIntents.Pause);
        ApplyDirection(Direction(pads), seconds, input);
    }

    void ApplyDirection(InputIntents direction, float seconds, InputState input)
    {
        if (direction != _direction)
        {
            _direction = direction;
            _heldSeconds = 0f;
            _nextRepeat = RepeatDelaySeconds;
            if (direction != InputIntents.None) input.Intend(direction);
            return;
        }
        if (direction == InputIntents.None) return;
        _heldSeconds += seconds;
        if (_heldSeconds < _nextRepeat) return;
        _nextRepeat += RepeatEverySeconds;
        input.Intend(direction);
    }

    /// <summary>The d-pad first, then the stick along its stronger axis; a stick already pushed stays so down to the release mark.</summary>
    InputIntents Direction(GamepadFrame pads)
    {
        var dpad = pads.Held;
        if (dpad.HasFlag(GamepadButtons.Up)) return InputIntents.FocusUp;
        if (dpad.HasFlag(GamepadButtons.Down)) return InputIntents.FocusDown;
        if (dpad.HasFlag(GamepadButtons.Left)) return InputIntents.FocusLeft;
        if (dpad.HasFlag(GamepadButtons.Right)) return InputIntents.FocusRight;
        var stick = pads.Stick;
        var reach = MathF.Max(MathF.Abs(stick.X), MathF.Abs(stick.Y));
        var threshold = _direction == InputIntents.None ? StickPush : StickRelease;
        if (reach < threshold) return InputIntents.None;
        if (MathF.Abs(stick.X) >= MathF.Abs(stick.Y)) return stick.X > 0 ? InputIntents.FocusRight : InputIntents.FocusLeft;
        return stick.Y > 0 ? InputIntents.FocusDown : InputIntents.FocusUp;
    }
}
