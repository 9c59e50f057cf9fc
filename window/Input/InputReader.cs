using System.Numerics;
using Raylib_cs;

namespace ReefPile.Window.Input;

/// <summary>
/// Reads the devices into the engine's input for one frame. Raylib reports window coordinates from the top-left;
/// the engine wants render pixels from the bottom-left with y up.
/// </summary>
internal sealed class InputReader : IDisposable
{
    readonly TouchTracker _touches = new();
    readonly List<(int, Vector2)> _points = new();
    readonly RawButtonPresses? _rawPresses = RawButtonPresses.TryOpen();
    readonly List<KeyboardKey> _keys = new();
    readonly GamepadReader _gamepads = new();
    Vector2 _lastPointer;

    int _displayModeSwitches;

    /// <summary>How many times the keys read since the last call asked to switch the display mode (F11, Alt+Enter).</summary>
    public int TakeDisplayModeSwitches()
    {
        var switches = _displayModeSwitches;
        _displayModeSwitches = 0;
        return switches;
    }

    /// <summary>
    /// Reads this frame's devices; with <paramref name="pointerSteersFocus"/> (the focus ring is up) a pointer that
    /// moved is reported, so the focus can follow it.
    /// </summary>
    public void Read(InputState input, int renderWidth, int renderHeight, bool pointerSteersFocus = false)
    {
        var toRender = WindowToRenderScale(renderWidth, renderHeight);
        var pointer = ToEngine(Raylib.GetMousePosition(), toRender, renderHeight);
        if (pointerSteersFocus && pointer != _lastPointer) input.MovePointer(pointer);
        else input.MousePosition = pointer;
        _lastPointer = pointer;
        if (PressRule.Pressed(_rawPresses?.TakePresses(), Raylib.IsMouseButtonPressed(MouseButton.Left), Raylib.IsCursorOnScreen()))
            input.Click(input.MousePosition);
        if (Raylib.IsMouseButtonPressed(MouseButton.Right) || Raylib.IsMouseButtonPressed(MouseButton.Middle)) input.PressKey();
        ReadKeys(input);
        _gamepads.Read(input, Raylib.GetFrameTime());
        ReadTouches(input, toRender, renderHeight);
    }

    /// <summary>Every key pressed since the last frame, from the window's queue (a quick tap is never missed there).</summary>
    void ReadKeys(InputState input)
    {
        var alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        var shift = Raylib.IsKeyDown(KeyboardKey.LeftShift) || Raylib.IsKeyDown(KeyboardKey.RightShift);
        _keys.Clear();
        int key;
        while ((key = Raylib.GetKeyPressed()) != 0) _keys.Add((KeyboardKey)key);
        _displayModeSwitches += PressRule.ApplyKeys(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_keys), alt, shift, input);
        if (PressRule.BackReleased(Raylib.IsKeyReleased(KeyboardKey.Escape), _keys.Contains(KeyboardKey.Escape), Raylib.IsKeyDown(KeyboardKey.Escape))) input.ReleaseBackKey();
    }

    void ReadTouches(InputState input, Vector2 toRender, int renderHeight)
    {
        _points.Clear();
        // On the desktop Raylib mirrors a held mouse button as touch point 0; that is the mouse, not a finger.
        var count = Raylib.IsMouseButtonDown(MouseButton.Left) ? 0 : Raylib.GetTouchPointCount();
        for (var i = 0; i < count; i++)
            _points.Add((Raylib.GetTouchPointId(i), ToEngine(Raylib.GetTouchPosition(i), toRender, renderHeight)));
        if (count > 0) input.TouchSupported = true;
        if (input.TouchSupported) input.SetTouches(_touches.Update(_points));
    }

    static Vector2 WindowToRenderScale(int renderWidth, int renderHeight)
    {
        var w = Math.Max(1, Raylib.GetScreenWidth());
        var h = Math.Max(1, Raylib.GetScreenHeight());
        return new Vector2(renderWidth / (float)w, renderHeight / (float)h);
    }

    /// <summary>A point in window coordinates (top-left origin) as engine screen pixels (bottom-left origin).</summary>
    public static Vector2 ToEngine(Vector2 windowPoint, Vector2 windowToRender, int renderHeight) =>
        new(windowPoint.X * windowToRender.X, renderHeight - windowPoint.Y * windowToRender.Y);

    public void Dispose() => _rawPresses?.Dispose();
}
