using System.Collections;

namespace ReefPile.Platform.Engine;

/// <summary>A routine stepped once per frame; the handle stops it.</summary>
public sealed class RoutineHandle
{
    internal RoutineHandle(Behaviour owner, IEnumerator body, string name)
    {
        Owner = owner;
        Body = body;
        Name = name;
    }

    public Behaviour Owner { get; }
    public string Name { get; }
    public bool IsRunning { get; internal set; } = true;
    internal IEnumerator Body { get; }
    internal float WaitRemaining;

    /// <summary>The frame in which the routine was started and took its first step.</summary>
    internal long StartFrame;
}
