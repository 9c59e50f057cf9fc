using System.Numerics;

namespace ReefPile.Platform.Input;

/// <summary>
/// Input as the game sees it in one frame. Screen points are pixels with the origin at the bottom-left and y up.
/// Hosts fill it before each frame (the window from the devices, the headless host from a script); it is cleared of
/// per-frame presses after the frame.
/// </summary>
public sealed class InputState
{
    readonly List<Touch> _touches = new();

    public IReadOnlyList<Touch> Touches => _touches;
    public int TouchCount => _touches.Count;
    public Vector2 MousePosition { get; set; }

    /// <summary>A key or a mouse button went down this frame.</summary>
    public bool AnyKeyDown { get; private set; }

    /// <summary>The primary mouse button went down this frame.</summary>
    public bool MouseButtonDown { get; private set; }

    /// <summary>
    /// A tap key (Space or Enter) went down this frame and no focused button took it: the keyboard's tap on the
    /// walking turtle.
    /// </summary>
    public bool TapKeyDown { get; private set; }

    /// <summary>The back key (Escape) was released this frame.</summary>
    public bool BackKeyReleased { get; private set; }

    /// <summary>Anything a player pressed this frame: a key, the mouse button or the back key.</summary>
    public bool AnyPress => AnyKeyDown || MouseButtonDown || BackKeyReleased;

    /// <summary>The host reports touches (phones); the desktop reports none.</summary>
    public bool TouchSupported { get; set; }

    public void SetTouches(IEnumerable<Touch> touches)
    {
        _touches.Clear();
        _touches.AddRange(touches);
    }

    /// <summary>A click at a screen point: the pointer moves there and the button goes down this frame.</summary>
    public void Click(Vector2 screenPoint)
    {
        MousePosition = screenPoint;
        MouseButtonDown = true;
        AnyKeyDown = true;
    }

    public void PressKey() => AnyKeyDown = true;

    /// <summary>Space or Enter: a key press that also taps.</summary>
    public void PressTapKey()
    {
        AnyKeyDown = true;
        TapKeyDown = true;
    }

    /// <summary>A focused button took the tap key; the turtle does not get it too.</summary>
    internal void TakeTapKey() => TapKeyDown = false;

    public void ReleaseBackKey() => BackKeyReleased = true;

    internal void EndFrame()
    {
        AnyKeyDown = false;
        MouseButtonDown = false;
        TapKeyDown = false;
        BackKeyReleased = false;
        for (var i = _touches.Count - 1; i >= 0; i--)
        {
            var t = _touches[i];
            if (t.Phase is TouchPhase.Ended or TouchPhase.Canceled) _touches.RemoveAt(i);
            else if (t.Phase == TouchPhase.Began) _touches[i] = t with { Phase = TouchPhase.Stationary };
        }
    }
}
