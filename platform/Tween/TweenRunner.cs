/*
 * Advances vector tweens by the time passed to Step and hands each new value to the tween's
 * callback. To queues a tween, Step moves and finishes it, and Kill only flags it, leaving removal
 * to a later Step. A callback that throws is logged and its tween killed, so the others keep
 * running.
 */
using System.Numerics;

namespace ReefPile.Platform.Tween;

using Engine = ReefPile.Platform.Engine.Engine;

/// <summary>Tweens of 3D vectors on engine frame time, keyed by an object so they can be killed together.</summary>
public sealed class TweenRunner
{
    readonly Engine _engine;
    readonly List<Vector3Tween> _tweens = new();
    readonly List<Vector3Tween> _added = new();
    bool _stepping;

    internal TweenRunner(Engine engine) => _engine = engine;

    public int Count => _tweens.Count + _added.Count;

    /// <summary>Starts a tween; a duration of zero or less completes at once with the end value.</summary>
    public Vector3Tween To(object key, Vector3 from, Vector3 to, float duration, Ease ease, Action<Vector3> onUpdate)
    {
        var tween = new Vector3Tween(key, from, to, duration, ease, onUpdate);
        if (duration <= 0f)
        {
            tween.Elapsed = 0f;
            Complete(tween);
            return tween;
        }
        (_stepping ? _added : _tweens).Add(tween);
        return tween;
    }

    public void Kill(object key)
    {
        foreach (var t in _tweens) if (Equals(t.Key, key)) t.IsKilled = true;
        foreach (var t in _added) if (Equals(t.Key, key)) t.IsKilled = true;
    }

    internal void KillAll()
    {
        _tweens.Clear();
        _added.Clear();
    }

    internal void Step(float dt)
    {
        _stepping = true;
        // Indexing rereads Count each pass, so a callback may call KillAll here; a foreach would
        // throw once the list changed.
        for (var i = 0; i < _tweens.Count; i++)
        {
            var t = _tweens[i];
            if (t.IsKilled || t.IsComplete) continue;
            t.Elapsed += dt;
            if (t.Elapsed >= t.Duration) Complete(t);
            else Update(t);
        }
        _stepping = false;
        _tweens.RemoveAll(t => t.IsKilled || t.IsComplete);
        // Tweens started by callbacks join only now, so their first advance comes with the next
        // Step.
        _tweens.AddRange(_added);
        _added.Clear();
    }

    void Complete(Vector3Tween t)
    {
        t.Elapsed = Math.Max(t.Elapsed, t.Duration);
        // Set before the callback runs, so the callback already sees the tween as complete.
        t.IsComplete = true;
        Update(t);
    }

    void Update(Vector3Tween t)
    {
        try { t.OnUpdate(t.Value); }
        catch (Exception ex)
        {
            t.IsKilled = true;
            _engine.Log.Error($"Tween keyed on {t.Key} failed: {ex.GetType().Name}: {ex.Message}");
        }
    }
}
