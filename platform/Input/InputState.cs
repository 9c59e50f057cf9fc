using System.Numerics;

namespace ReefPile.Platform.Input;

/// <summary>
/// Input as the game sees it in one frame: the pointer and its press, touches, whether any key went down, and the
/// player's <see cref="InputIntents"/>. Screen points are pixels with the origin at the bottom-left and y up. Hosts
/// fill it before each frame (the window from the devices, the headless host from a script, a playback from its
/// recording); it is cleared of per-frame presses after the frame.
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

    /// <summary>What the player asks for this frame; the user interface takes the intents it acts on.</summary>
    public InputIntents Intents { get; private set; }

    /// <summary>
    /// A confirm (Space, Enter, a gamepad's A) that no button took: the game's own tap, wherever the pointer
    /// is.
    /// </summary>
    public bool TapKeyDown => Intends(InputIntents.Confirm);

    /// <summary>The back key (Escape, a gamepad's B or Back) asked to step back this frame.</summary>
    public bool BackKeyReleased => Intends(InputIntents.Back);

    /// <summary>The pointer moved this frame while it steers the focus (see the user interface's focus).</summary>
    public bool PointerMoved { get; private set; }

    /// <summary>Anything a player pressed this frame: a key, the mouse button or an intent.</summary>
    public bool AnyPress => AnyKeyDown || MouseButtonDown || Intents != InputIntents.None;

    public bool Intends(InputIntents intent) => (Intents & intent) != 0;

    /// <summary>Adds intents to this frame's; a device mapping or a playback says them here.</summary>
    public void Intend(InputIntents intents) => Intents |= intents;

    /// <summary>A user-interface step acted on these intents; nothing after it sees them this frame.</summary>
    internal void Take(InputIntents intents) => Intents &= ~intents;

    /// <summary>The pointer moved to a screen point, without a press.</summary>
    public void MovePointer(Vector2 screenPoint)
    {
        MousePosition = screenPoint;
        PointerMoved = true;
    }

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

    /// <summary>Space or Enter: a key press that also confirms.</summary>
    public void PressTapKey()
    {
        AnyKeyDown = true;
        Intend(InputIntents.Confirm);
    }

    public void ReleaseBackKey() => Intend(InputIntents.Back);

    internal void EndFrame()
    {
        AnyKeyDown = false;
        MouseButtonDown = false;
        Intents = InputIntents.None;
        PointerMoved = false;
        for (var i = _touches.Count - 1; i >= 0; i--)
        {
            var t = _touches[i];
            if (t.Phase is TouchPhase.Ended or TouchPhase.Canceled) _touches.RemoveAt(i);
            else if (t.Phase == TouchPhase.Began) _touches[i] = t with { Phase = TouchPhase.Stationary };
        }
    }
}
