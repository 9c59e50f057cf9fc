using System.Collections;

namespace ReefPile.Platform.Engine;

/// <summary>
/// Steps routines once per frame, after the every-frame callbacks. A routine's first step runs when it is started;
/// yielding null (or anything but <see cref="WaitSeconds"/>) waits one frame.
/// </summary>
public sealed class RoutineRunner
{
    readonly Engine _engine;
    readonly List<RoutineHandle> _running = new();
    readonly List<RoutineHandle> _started = new();
    bool _stepping;

    internal RoutineRunner(Engine engine) => _engine = engine;

    public int Count => _running.Count + _started.Count;

    public IEnumerable<RoutineHandle> Running => _running.Concat(_started).Where(r => r.IsRunning);

    internal RoutineHandle Start(Behaviour owner, IEnumerator body, string? name)
    {
        var handle = new RoutineHandle(owner, body, name ?? body.GetType().Name) { StartFrame = _engine.Time.FrameCount };
        if (owner.IsDestroyed || owner.SceneObject.IsDestroyed)
        {
            handle.IsRunning = false;
            return handle;
        }
        Advance(handle, 0f);
        if (handle.IsRunning) (_stepping ? _started : _running).Add(handle);
        return handle;
    }

    internal void Stop(RoutineHandle handle) => handle.IsRunning = false;

    internal void StopAllOf(Behaviour owner)
    {
        foreach (var r in _running) if (r.Owner == owner) r.IsRunning = false;
        foreach (var r in _started) if (r.Owner == owner) r.IsRunning = false;
    }

    internal void StepAll(float frameTime)
    {
        _stepping = true;
        for (var i = 0; i < _running.Count; i++)
        {
            var r = _running[i];
            if (!r.IsRunning) continue;
            if (r.Owner.IsDestroyed || r.Owner.SceneObject.IsDestroyed || Engine.IsLeaving(r.Owner))
            {
                r.IsRunning = false;
                continue;
            }
            // A routine keeps running while its owner is disabled only if the object is still active, as engines do.
            if (!r.Owner.SceneObject.ActiveInHierarchy)
            {
                r.IsRunning = false;
                continue;
            }
            // Its first step, at the start, was this frame's step: yielding null waits for the next frame.
            if (r.StartFrame == _engine.Time.FrameCount) continue;
            Advance(r, frameTime);
        }
        _stepping = false;
        _running.RemoveAll(r => !r.IsRunning);
        _running.AddRange(_started);
        _started.Clear();
    }

    void Advance(RoutineHandle r, float frameTime)
    {
        if (r.WaitRemaining > 0f)
        {
            r.WaitRemaining -= frameTime;
            if (r.WaitRemaining > 0f) return;
        }
        try
        {
            if (!r.Body.MoveNext())
            {
                r.IsRunning = false;
                return;
            }
            if (r.Body.Current is WaitSeconds wait) r.WaitRemaining = wait.Seconds;
        }
        catch (Exception ex)
        {
            r.IsRunning = false;
            _engine.Log.Error($"Routine '{r.Name}' of {r.Owner} failed: {ex.GetType().Name}: {ex.Message}");
        }
    }
}
