using System.Numerics;

namespace ReefPile.Window.Input;

/// <summary>
/// The gamepads in one frame, taken together: how many are connected, the buttons held on any of them and the left
/// stick pushed furthest (x right, y down, each -1 to 1).
/// </summary>
internal readonly record struct GamepadFrame(int Connected, GamepadButtons Held, Vector2 Stick);
