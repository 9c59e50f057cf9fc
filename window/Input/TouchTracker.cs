using System.Numerics;

namespace ReefPile.Window.Input;

/// <summary>Turns the touch points seen each frame into touches with phases (began, moved, stationary, ended).</summary>
internal sealed class TouchTracker
{
    readonly Dictionary<int, Vector2> _previous = new();
    readonly Dictionary<int, Vector2> _current = new();
    readonly List<Touch> _touches = new();

    /// <summary>The touches for this frame given the points (id, position) now on the screen.</summary>
    public IReadOnlyList<Touch> Update(IReadOnlyList<(int Id, Vector2 Position)> points)
    {
        _touches.Clear();
        _current.Clear();
        foreach (var (id, position) in points)
        {
            if (!_current.TryAdd(id, position)) continue;
            if (!_previous.TryGetValue(id, out var before)) _touches.Add(new Touch(id, TouchPhase.Began, position));
            else _touches.Add(new Touch(id, before == position ? TouchPhase.Stationary : TouchPhase.Moved, position));
        }
        foreach (var (id, position) in _previous)
            if (!_current.ContainsKey(id)) _touches.Add(new Touch(id, TouchPhase.Ended, position));
        _previous.Clear();
        foreach (var (id, position) in _current) _previous[id] = position;
        return _touches;
    }
}
